using System.Numerics;
using Game.Basics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Settings;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>
/// The "How to play" card: the rules, a row of the colours' badges with their names, the mouse's two ways, and a
/// table of what the keys and the gamepad's buttons do (as the board and the windows read them). One column on a
/// portrait screen; in landscape the rules and the badges on the left, the table on the right.
/// </summary>
public static class HowToLayout
{
    public const string Title = "tutorial_title";
    public const string Rules = "howto_rules";
    public const string Badges = "howto_badges";
    public const string Mouse = "howto_mouse";
    public const string Keyboard = "howto_keyboard";
    public const string Gamepad = "howto_gamepad";

    /// <summary>The table's rows: what is done, the keys for it, the gamepad's buttons for it (text-table keys).</summary>
    public static readonly (string Action, string Keys, string Pad)[] Controls =
    [
        ("howto_do_lift", "howto_key_lift", "howto_pad_lift"),
        ("howto_do_move", "howto_key_move", "howto_pad_move"),
        ("howto_do_place", "howto_key_place", "howto_pad_place"),
        ("howto_do_back", "howto_key_back", "howto_pad_back"),
        ("howto_do_pause", "howto_key_pause", "howto_pad_pause"),
        ("howto_do_next", "howto_key_next", "howto_pad_next"),
    ];

    public static readonly (FigureColor Color, string Name)[] Colours =
    [
        (FigureColor.Blue, "color_blue"), (FigureColor.Green, "color_green"), (FigureColor.Purple, "color_purple"),
        (FigureColor.Red, "color_red"), (FigureColor.Yellow, "color_yellow"),
    ];

    private static readonly Vector2 Portrait = new(660, 1200);
    private static readonly Vector2 Landscape = new(1200, 780);
    // The landscape columns' centres and widths.
    private const float Left = -310, LeftWidth = 560, Right = 290, RightWidth = 600;
    private static readonly Vector2 Top = new(0.5f, 1);

    public static HowToWindow Build(Transform parent)
    {
        // Over the pause window, with the display dimmed under both: the page takes the whole height for its text.
        var (window, card) = UiKit.Window("HowToWindow", parent, Portrait, underDisplay: false);
        var howTo = window.GameObject.AddComponent<HowToWindow>();
        howTo.isAlphaFade = true;
        howTo.showFadeDuration = 0.2f;
        UiKit.InLandscape(card.ParentRect!, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, Landscape));

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(Title), 600);
        // Portrait: one column from the top. Landscape: the left column, then the table in the right one.
        var rules = Section("Rules", card, -96, 250, Left, -100, 290);
        UiKit.Label(rules, ScreenTexts.Get(Rules), TypeScale.SMALL, UiKit.Ink, bold: false, wrap: true);
        var badgesCaption = Section("BadgesCaption", card, -352, 66, Left, -396, 70);
        UiKit.Label(badgesCaption, ScreenTexts.Get(Badges), TypeScale.SMALL, UiKit.Ink, wrap: true);
        BadgeRow(Section("Badges", card, -420, 120, Left, -468, 128));
        var mouse = Section("Mouse", card, -546, 76, Left, -606, 90);
        UiKit.Label(mouse, ScreenTexts.Get(Mouse), TypeScale.SMALL, UiKit.Ink, bold: false, wrap: true);
        // Rows high enough for two lines at the type floor, as a long name takes a second line before it shrinks.
        Table(Section("Controls", card, -630, 420, Right, -104, 434, RightWidth, portraitWidth: 640));

        howTo.closeButton = UiKit.Button("Close", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(340, 96),
            Sprites.ButtonGreen, ScreenTexts.Get(SettingsTextKeys.Close));
        UiKit.InLandscape(howTo.closeButton.GameObject.GetComponent<RectTransform>()!,
            Placement.At(new Vector2(0.5f, 0), new Vector2(Right, 70), new Vector2(340, 96)));
        window.GameObject.SetActive(false);
        return howTo;
    }

    /// <summary>A part of the card: across the portrait column at <paramref name="y"/>, in a landscape column at (x, landscapeY).</summary>
    private static RectTransform Section(string name, RectTransform card, float y, float height, float x, float landscapeY, float landscapeHeight,
        float landscapeWidth = LeftWidth, float portraitWidth = 600)
    {
        var rect = UiKit.Rect(name, card.Transform, Top, new Vector2(0, y), new Vector2(portraitWidth, height), pivot: Top);
        UiKit.InLandscape(rect, Placement.At(Top, new Vector2(x, landscapeY), new Vector2(landscapeWidth, landscapeHeight), Top));
        return rect;
    }

    // Five cells side by side: the badge as the animals wear it, its colour's name under it.
    private static void BadgeRow(RectTransform row)
    {
        for (var i = 0; i < Colours.Length; i++)
        {
            var (color, name) = Colours[i];
            var cell = UiKit.Span("Badge_" + color, row.Transform, new Vector2(i / 5f, 0), new Vector2((i + 1) / 5f, 1));
            UiKit.Image(UiKit.Rect("Picture", cell.Transform, Top, new Vector2(0, -4), new Vector2(76, 76), pivot: Top),
                Sprites.BadgeOf(color), Color.White, blocks: false);
            // A little wider than its cell: the names are short and centred, and a long one must not shrink.
            UiKit.Label(UiKit.Span("Name", cell.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 22), new Vector2(16, 44)),
                ScreenTexts.Get(name), TypeScale.SMALL, UiKit.Ink);
        }
    }

    // A header (keyboard, gamepad) and one row per action; every other row on a faint band, as the settings rows.
    private static void Table(RectTransform table)
    {
        var rows = Controls.Length + 1;
        const float action = 0.4f, keys = 0.7f;
        RectTransform Row(int i) => UiKit.Span("Row" + i, table.Transform, new Vector2(0, 1 - (i + 1f) / rows), new Vector2(1, 1 - (float)i / rows),
            Vector2.Zero, new Vector2(0, -2));
        Label Cell(RectTransform row, string name, float from, float to, string key, bool bold, TextAlign align) =>
            UiKit.Label(UiKit.Span(name, row.Transform, new Vector2(from, 0), new Vector2(to, 1), Vector2.Zero, new Vector2(-12, 0)),
                ScreenTexts.Get(key), TypeScale.SMALL, UiKit.Ink, align, bold: bold);

        var header = Row(0);
        Cell(header, "Keyboard", action, keys, Keyboard, true, TextAlign.Center);
        Cell(header, "Gamepad", keys, 1, Gamepad, true, TextAlign.Center);
        for (var i = 0; i < Controls.Length; i++)
        {
            var row = Row(i + 1);
            if (i % 2 == 0) UiKit.Image(row, "", UiKit.Ink with { A = 0.07f }, 22, blocks: false);
            var (doing, key, pad) = Controls[i];
            Cell(row, "Action", 0, action, doing, false, TextAlign.MiddleLeft);
            Cell(row, "Keys", action, keys, key, true, TextAlign.Center);
            Cell(row, "Pad", keys, 1, pad, true, TextAlign.Center);
        }
    }
}
