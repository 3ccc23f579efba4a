using Paddock.Engine.Objects;

namespace Game.Policy;

/// <summary>
/// A desktop window can be turned from tall to wide while the gate waits: the gate then shows its window of
/// the new shape, with the same texts and theme.
/// </summary>
public sealed class PolicyWindowShape : Component
{
    public PolicyManager? manager;

    public static PolicyViewOrientation For(int width, int height) =>
        width > height ? PolicyViewOrientation.Landscape : PolicyViewOrientation.Portrait;

    protected override void LateUpdate()
    {
        if (manager == null || manager.view?.window == null) return;
        var screen = GameObject.Runtime.Screen;
        var wanted = For(screen.Width, screen.Height);
        if (wanted == manager.viewOrientation) return;
        manager.viewOrientation = wanted;
        manager.ShowView();
    }
}
