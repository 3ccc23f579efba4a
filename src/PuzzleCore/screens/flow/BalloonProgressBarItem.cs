using System.Numerics;
using Paddock.Engine.Objects;

namespace Game.Screens.Flow;

/// <summary>One balloon of the loading bar: it grows from nothing to full size as its share of the bar fills.</summary>
public sealed class BalloonProgressBarItem : Component
{
    /// <summary>The balloon's picture.</summary>
    public Transform? image;
    public float minItemScale = 0f;
    public float maxItemScale = 1f;

    public void SetProgress(float progress)
    {
        if (image == null) return;
        // The sum of the bounds: with a minimum above 0 the balloon reaches full size before its share is done.
        var scale = MathF.Min(maxItemScale, (minItemScale + maxItemScale) * progress);
        image.LocalScale = new Vector3(scale, scale, 0f);
    }
}
