using Paddock.Engine.Objects;

namespace Game.Screens.Flow;

/// <summary>The loading bar: a row of balloons that fill one after another.</summary>
public sealed class BalloonProgressBar : Component
{
    public BalloonProgressBarItem[] progressBarItems = [];

    public void SetProgress(float progress)
    {
        var left = progressBarItems.Length * progress;
        foreach (var item in progressBarItems)
        {
            var share = left <= 0f ? 0f : left > 1f ? 1f : left;
            item.SetProgress(share);
            left -= share;
        }
    }
}
