using System.Numerics;

namespace Paddock.Engine.UI;

/// <summary>A pointer handler that takes a press only at some points of its rectangle (a link in a text).</summary>
public interface IPressableAt
{
    bool IsPressableAt(Vector2 screenPoint);
}
