using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// Marks the image on its object as a translucent layer over the whole window (a window's dimmed backdrop).
/// While one is shown dark enough, the 3D view beneath is seen only faintly, and a host may draw it with less
/// detail. What the veil's image looks like is up to the image.
/// </summary>
public sealed class ViewVeil : Component
{
    /// <summary>How opaque a veil must be drawn before the view beneath counts as veiled.</summary>
    public const float VeilingAlpha = 0.5f;

    /// <summary>Whether this veil is shown now at least <see cref="VeilingAlpha"/> opaque.</summary>
    public bool Veils =>
        Enabled && !IsDestroyed && GameObject.ActiveInHierarchy
        && GameObject.GetComponent<Image>() is { Enabled: true } image && image.EffectiveAlpha >= VeilingAlpha;

    /// <summary>
    /// Whether this veil is shown now at any opacity above none: its window coming in (nearly clear at first), or
    /// standing over the view. A window kept active but wholly transparent is not shown.
    /// </summary>
    public bool Shown =>
        Enabled && !IsDestroyed && GameObject.ActiveInHierarchy
        && GameObject.GetComponent<Image>() is { Enabled: true } image && image.EffectiveAlpha > 0f;

    /// <summary>Whether any veil in <paramref name="veils"/> (a caller's list, reused) is shown now, at any opacity.</summary>
    public static bool AnyShown(Runtime runtime, List<ViewVeil> veils)
    {
        foreach (var veil in runtime.FindAll(veils))
            if (veil.Shown) return true;
        return false;
    }

    /// <summary>Whether any veil in <paramref name="veils"/> (a caller's list, reused) covers the view now.</summary>
    public static bool AnyOver(Runtime runtime, List<ViewVeil> veils)
    {
        foreach (var veil in runtime.FindAll(veils))
            if (veil.Veils) return true;
        return false;
    }
}
