using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>One point of a contact: the normal points from the first solid to the second.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Overlap along the normal; negative for a gap that is still within the contact margin.</summary>
    public float Depth;
}
