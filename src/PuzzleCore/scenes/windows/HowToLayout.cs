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
/// The "How to play" card: the rules, a row of the colours' badges with their names and the mouse's two ways on
/// one part; a table of what the keys and the gamepad's buttons do (as the board and the windows read them) on
/// the other. On a wide screen the two parts stand side by side; on a narrow one they are two pages.
/// </summary>
public static class HowToLayout
{
    public const string Title = "tutorial_title";
    public const string Rules = "howto_rules";
    public const string Badges = "howto_badges";
    public const string Mouse = "howto_mouse";
    public const string Keyboard = "howto_keyboard";
    public const string Gamepad = "howto_gamepad";
    public const string RulesPage = "howto_page_rules";
    public const string ControlsPage = "howto_page_controls";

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

    private static readonly Vector2 Paged = new(660, 800);
    private static readonly Vector2 SideBySide = new(1200, 780);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    // The side-by-side columns' centres and widths.
    private const float Left = -310, LeftWidth = 560, Right = 290, RightWidth = 600;

    public static HowToWindow Build(Transform parent)
    {
        // Over the pause window, with the display dimmed under both: the page takes the whole height for its text.
        var (window, card) = UiKit.Window("HowToWindow", parent, Paged, underDisplay: false);
        var howTo = window.GameObject.AddComponent<HowToWindow>();
        howTo.isAlphaFade = true;
        howTo.showFadeDuration = 0.2f;
        var fit = card.ParentRect!;
        howTo.room = fit.ParentRect;
        howTo.sideBySideFrom = SideBySide.X + 48;
        howTo.places.Add((fit, Placement.Of(fit), Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, SideBySide)));

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(Title), 600);
        var rules = UiKit.Stretched("RulesPage", card.Transform);
        var controls = UiKit.Stretched("ControlsPage", card.Transform);
        howTo.rulesPage = rules.GameObject;
        howTo.controlsPage = controls.GameObject;

        UiKit.Label(Section(howTo, "Rules", rules, -96, 270, Left, -100, 290), ScreenTexts.Get(Rules), TypeScale.SMALL, UiKit.Ink, bold: false, wrap: true);
        UiKit.Label(Section(howTo, "BadgesCaption", rules, -374, 66, Left, -396, 70), ScreenTexts.Get(Badges), TypeScale.SMALL, UiKit.Ink, wrap: true);
        BadgeRow(Section(howTo, "Badges", rules, -446, 120, Left, -468, 128));
        UiKit.Label(Section(howTo, "Mouse", rules, -574, 84, Left, -606, 90), ScreenTexts.Get(Mouse), TypeScale.SMALL, UiKit.Ink, bold: false, wrap: true);
        // Rows high enough for two lines at the type floor, as a long name takes a second line before it shrinks.
        Table(Section(howTo, "Controls", controls, -96, 504, Right, -104, 434, RightWidth, pagedWidth: 640));

        howTo.closeButton = PageButton(howTo, card, "Close", SettingsTextKeys.Close, Sprites.ButtonGreen, -150, Right);
        howTo.rulesCaptionKey = RulesPage;
        howTo.controlsCaptionKey = ControlsPage;
        howTo.pageButton = PageButton(howTo, card, "Page", ControlsPage, Sprites.ButtonBlue, 150, Right);
        howTo.pageLabel = howTo.pageButton.GameObject.GetComponentInChildren<Label>();
        window.GameObject.SetActive(false);
        return howTo;
    }

    /// <summary>A part of a page: across the paged card at <paramref name="y"/>, in a side-by-side column at (x, sideY).</summary>
    private static RectTransform Section(HowToWindow howTo, string name, RectTransform page, float y, float height, float x, float sideY, float sideHeight,
        float sideWidth = LeftWidth, float pagedWidth = 600)
    {
        var rect = UiKit.Rect(name, page.Transform, Top, new Vector2(0, y), new Vector2(pagedWidth, height), pivot: Top);
        howTo.places.Add((rect, Placement.Of(rect), Placement.At(Top, new Vector2(x, sideY), new Vector2(sideWidth, sideHeight), Top)));
        return rect;
    }

    // The buttons stand in a row under a page; side by side only Close is there, under the table.
    private static Button PageButton(HowToWindow howTo, RectTransform card, string name, string key, string sprite, float x, float sideX)
    {
        var button = UiKit.Button(name, card.Transform, Bottom, new Vector2(x, 70), new Vector2(270, 96), sprite, ScreenTexts.Get(key));
        var rect = button.GameObject.GetComponent<RectTransform>()!;
        howTo.places.Add((rect, Placement.Of(rect), Placement.At(Bottom, new Vector2(sideX, 70), new Vector2(340, 96))));
        return button;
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
            UiKit.Label(UiKit.Span("Name", cell.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 22), new Vector2(6, 44)),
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
        // A left-aligned cell keeps clear of its band's rounded end.
        Label Cell(RectTransform row, string name, float from, float to, string key, bool bold, TextAlign align) =>
            UiKit.Label(UiKit.Span(name, row.Transform, new Vector2(from, 0), new Vector2(to, 1), align == TextAlign.MiddleLeft ? new Vector2(6, 0) : Vector2.Zero,
                align == TextAlign.MiddleLeft ? new Vector2(-24, 0) : new Vector2(-12, 0)), ScreenTexts.Get(key), TypeScale.SMALL, UiKit.Ink, align, bold: bold);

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
