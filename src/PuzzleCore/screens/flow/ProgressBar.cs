using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Flow;

/// <summary>A bar whose line is drawn filled to a fraction.</summary>
public sealed class ProgressBar : Component
{
    public Image? progressLine;

    public float Progress => progressLine?.FillAmount ?? 0f;

    public void ResetParams() => SetProgress(0f);

    public void SetProgress(float progress)
    {
        if (progressLine != null)
            progressLine.FillAmount = progress;
    }

    public void SetFull() => SetProgress(1f);
}
