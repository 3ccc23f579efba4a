using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Content.Boosters;

/// <summary>
/// Lines up the active children of its rectangle a fixed step apart: side by side and centred (the buttons of a
/// booster bar), or one under the other from the top (the entries of the booster shop), however many boosters
/// the level offers. Lays out again only when the children change.
/// </summary>
public sealed class RowLayout : Component
{
    public float step = 150f;
    public bool vertical;
    /// <summary>In the landscape layout, one under the other and centred (the heads-up display's bar beside the board).</summary>
    public bool uprightInLandscape;

    private int _laidOut = -1;
    private bool _laidOutUpright;

    protected override void LateUpdate()
    {
        var children = Transform.Children;
        var active = 0;
        foreach (var child in children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() != null) active++;
        var screen = GameObject.Runtime.Screen;
        var upright = uprightInLandscape && Game.Ui.ScreenLayout.IsLandscape(screen.Width, screen.Height);
        if (active == _laidOut && upright == _laidOutUpright) return;
        _laidOut = active;
        _laidOutUpright = upright;
        Arrange();
    }

    public void Arrange()
    {
        var placed = 0;
        var count = 0;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() != null) count++;
        foreach (var child in Transform.Children)
        {
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect == null || !child.GameObject.ActiveSelf) continue;
            if (_laidOutUpright)
            {
                rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
                rect.AnchoredPosition = new Vector2(0, ((count - 1) * 0.5f - placed) * step);
            }
            else if (vertical)
            {
                rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
                rect.AnchoredPosition = new Vector2(0, -(placed + 0.5f) * step);
            }
            else
            {
                rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
                rect.AnchoredPosition = new Vector2((placed - (count - 1) * 0.5f) * step, 0);
            }
            placed++;
        }
    }
}
