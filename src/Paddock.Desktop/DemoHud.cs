/*
 * Builds a sample heads-up display out of fixed numbers and texts, with no game state behind it.
 * DemoScene.Build calls Build with the device's language, and Build makes one canvas and hangs a
 * top bar, a booster row, a toast and a column of balloons under it. Nearly every piece comes from
 * the Icon and Text helpers, which both go through Rect, so a child's position is always given
 * relative to its parent's anchors. A parent therefore has to exist before its children are made.
 */
using System.Numerics;
using Game.Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Paddock.Desktop;

/// <summary>
/// A heads-up display for the look book: the pieces the game's windows are made of (panels, sprites, fills,
/// labels in the player's language, a rich label, group transparency), so they can be looked at and measured.
/// </summary>
public static class DemoHud
{
    /// <summary>The level title in the scripts the fonts must cover: Latin, Cyrillic, Japanese, Chinese, Korean.</summary>
    private static string LevelTitle(string language) => language switch
    {
        "RU" => "Уровень 7",
        "JP" => "レベル 7",
        "CN" => "第 7 关",
        "KO" => "레벨 7",
        _ => "Level 7",
    };

    /// <summary>
    /// The language code picks the level title from five scripts, but the booster names and the
    /// toast only have Russian and English, so "JP" shows a Japanese title above English names. An
    /// unknown code gives English everywhere.
    /// </summary>
    public static void Build(string language)
    {
        var ru = language == "RU";
        var canvas = new GameObject("HUD").AddComponent<Canvas>();

        // The anchors run from the left to the right edge, so the width of -24 is taken off the
        // canvas's own width, while 150 is the bar's real height. The pivot on the top edge makes
        // the bar hang 16 units below the canvas's top.
        var top = Rect(canvas, "Top", new(0, 1), new(1, 1), new(0.5f, 1), new(-24, 150), new(0, -16));
        var bar = top.GameObject.AddComponent<Image>();
        bar.SpriteId = Sprites.PanelDark;
        bar.CornerRadius = 28;

        Icon(top, Sprites.Coin, new(0, 0.5f), new(70, 0), 84);
        var coins = Text(top, "Coins", "1 250", new(0, 0.5f), new(200, 0), new(180, 70), 46, TextAlign.MiddleLeft);
        coins.Color = Color.FromHex("#FFE27A");

        var level = Text(top, "Level", LevelTitle(language), new(0.5f, 1), new(0, -36), new(300, 56), 40, TextAlign.Center);
        level.Bold = true;
        var track = Rect(top, "Progress", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(300, 34), new(0, 22));
        var back = track.GameObject.AddComponent<Image>();
        back.SpriteId = Sprites.ProgressBack;
        // Anchored to all four corners with no extra size, the fill covers its track exactly and
        // follows it when the track is resized.
        var fillRect = Rect(track, "Fill", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.SpriteId = Sprites.ProgressFill;
        fill.FillMethod = FillMethod.Horizontal;
        // Only this share of the picture is shown, from a rectangle that keeps its full width:
        // 0.62 of the 300-unit track is 186 units.
        fill.FillAmount = 0.62f;

        var settings = Icon(top, Sprites.ButtonBlue, new(1, 0.5f), new(-70, 0), 92);
        Icon(settings.RectTransform, Sprites.Settings, new(0.5f, 0.5f), new(0, 4), 56);

        var boosters = Rect(canvas, "Boosters", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(600, 170), new(0, 28));
        var ids = new[] { Sprites.BoosterFlood, Sprites.BoosterBrawl, Sprites.BoosterMole };
        var names = ru ? new[] { "Потоп", "Драка", "Крот" } : new[] { "Flood", "Brawl", "Mole" };
        // The middle booster sits at the row's centre and the others 190 units to each side: (i -
        // 1) * 190 gives -190, 0 and 190. The ids and names arrays are read by the same index, so
        // they must keep the same order and length.
        for (var i = 0; i < 3; i++)
        {
            var b = Icon(boosters, ids[i], new(0.5f, 0.5f), new((i - 1) * 190, 20), 120);
            var count = Icon(b.RectTransform, i == 2 ? Sprites.VideoBadge : Sprites.Circle, new(1, 0), new(-10, 14), 46);
            // The first two boosters carry a red circle with a count, i + 2, so "2" and "3"; the
            // third has the video badge instead and no number.
            if (i != 2)
            {
                count.Color = Color.FromHex("#F0524A");
                Text(count.RectTransform, "Count", (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), new(0.5f, 0.5f), Vector2.Zero, new(46, 46), 30, TextAlign.Center);
            }
            Text(b.RectTransform, "Name", names[i], new(0.5f, 0), new(0, -22), new(170, 40), 30, TextAlign.Center);
        }

        var toast = Rect(canvas, "Toast", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(560, 110), new(0, -120));
        // The group's alpha is set on the toast's root object, so the background and the rich
        // label beneath it fade together.
        toast.GameObject.AddComponent<CanvasGroup>().Alpha = 0.92f;
        var toastBack = toast.GameObject.AddComponent<Image>();
        toastBack.SpriteId = Sprites.Panel;
        toastBack.CornerRadius = 30;
        var rich = new GameObject("Rich", toast.Transform);
        var rr = rich.AddComponent<RectTransform>();
        rr.Stretch(24, 12, 24, 12);
        var label = rich.AddComponent<RichLabel>();
        label.Text = ru
            ? "Собери <color=#E23B2E>ряд</color> одного <b>цвета</b> или <color=#3A8CEB>вида</color>!"
            : "Line up one <color=#E23B2E>colour</color> or one <color=#3A8CEB>animal</color> <b>kind</b>!";
        label.Color = Color.FromHex("#4A3566");
        label.FontSize = 34;
        // The text is fitted between the two sizes below, so a longer translation shrinks towards
        // 14 rather than needing a larger toast.
        label.BestFit = true;
        label.MinFontSize = 14;
        label.MaxFontSize = 34;
        label.WordWrap = true;
        label.Alignment = TextAlign.Center;

        var balloons = new[] { "balloon.red", "balloon.yellow", "balloon.green", "balloon.blue", "balloon.purple" };
        for (var i = 0; i < balloons.Length; i++)
        {
            // Each balloon steps 18 units right and 70 down, from (50, 60) for the first to (122,
            // -220) for the fifth. Icon only makes squares, so the size of 70 is replaced by 56 by
            // 78 just below.
            var img = Icon(canvas.Root, balloons[i], new(0, 0.5f), new(50 + i * 18, 60 - i * 70), 70);
            img.PreserveAspect = true;
            img.RectTransform.SizeDelta = new(56, 78);
        }
    }

    /// <summary>
    /// Every piece is placed here. With equal anchors the size is the real one; with anchors apart
    /// it is added to the span between them, as for the top bar. The offset moves the pivot away
    /// from the anchor, with positive y pointing up.
    /// </summary>
    private static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<RectTransform>();
        r.SetAnchors(anchor, anchorMax);
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = at;
        return r;
    }

    /// <summary>
    /// The sprite id doubles as the object's name. The image is returned so that callers can tint
    /// it or hang children on its RectTransform.
    /// </summary>
    private static Image Icon(Component parent, string sprite, Vector2 anchor, Vector2 at, float size)
    {
        var r = Rect(parent, sprite, anchor, anchor, new(0.5f, 0.5f), new(size, size), at);
        var img = r.GameObject.AddComponent<Image>();
        img.SpriteId = sprite;
        return img;
    }

    /// <summary>
    /// White and bold are defaults set here, so a caller that wants another colour has to set it on
    /// the returned label, as the coins do.
    /// </summary>
    private static Label Text(Component parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, TextAlign align)
    {
        var r = Rect(parent, name, anchor, anchor, new(0.5f, 0.5f), size, at);
        var label = r.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = Color.White;
        label.Bold = true;
        return label;
    }
}
