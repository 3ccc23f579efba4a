using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Content.Boosters;

/// <summary>
/// Makes a card as tall as the rows its list holds: built for the most rows, it loses one step for each row the
/// level does not offer, so a shop of one or two boosters is not a tall card of empty panel. The rows hang from
/// the card's top and its button stands on its bottom, so only the panel between them goes.
/// </summary>
public sealed class CardFitsRows : Component
{
    public Transform? list;
    public float fullHeight;
    public int fullRows = 3;
    public float step;

    // In the every-frame step, ahead of the late one in which the card is fitted into the window.
    protected override void Update()
    {
        if (list == null || GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var rows = 0;
        foreach (var child in list.Children)
            if (child.GameObject.ActiveSelf) rows++;
        var height = fullHeight - Math.Clamp(fullRows - rows, 0, fullRows - 1) * step;
        if (MathF.Abs(rect.SizeDelta.Y - height) > 0.01f)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
