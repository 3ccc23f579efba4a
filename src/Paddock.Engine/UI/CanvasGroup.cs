using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// Transparency and pointer switches for a whole branch of the interface: alphas multiply down the tree, a
/// group that does not block lets the pointer through to what lies below, and a group that is not
/// interactable switches off the buttons inside it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether this group takes part now: a disabled group component changes nothing.</summary>
    internal bool Counts => Enabled && !IsDestroyed;

    /// <summary>The product of the alphas of every group on this object and above it.</summary>
    public static float AlphaAt(Transform t)
    {
        var a = 1f;
        for (var p = t; p != null; p = p.Parent)
            a *= OwnAlpha(p);
        return a;
    }

    internal static float OwnAlpha(Transform t)
    {
        var a = 1f;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Counts: true } g)
                a *= g._alpha;
        return a;
    }

    /// <summary>False when a group on this object or above it is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var components = p.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Counts: true, Interactable: false })
                    return false;
        }
        return true;
    }

    internal static bool OwnBlocks(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Counts: true, BlocksRaycasts: false })
                return false;
        return true;
    }

    /// <summary>False when a group on this object or above it lets the pointer through.</summary>
    public static bool BlocksAt(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (!OwnBlocks(p))
                return false;
        return true;
    }
}
