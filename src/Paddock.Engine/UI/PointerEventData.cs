using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>What a pointer handler is told about the press it receives.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's screen point now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The graphic's object the press landed on.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The graphic's object under the pointer now (at a release: where it was released).</summary>
    public GameObject? CurrentTarget { get; internal set; }
}
