/*
 * Builds the policy gate as one object tree under a canvas and returns its PolicyManager, which
 * takes over from there. Build picks a theme, has Portrait and Landscape each lay out a card, and
 * wires the view, text source and styles into the manager. Both layouts go through Window, which
 * creates a card's parts without placing them; Place and PlaceButton then set their rectangles, so
 * Window has to run first. The texts start empty and both cards inactive: the manager's ShowView,
 * run from Start, passes the style, address and text source to the view.
 */
using System.Numerics;
using Game.Basics;
using Game.Localization;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Policy;

/// <summary>
/// Puts the privacy policy gate together in the scene being built: a backdrop, the portrait and the landscape
/// window (the one that suits the screen is shown), both themes, the gate's own texts and the manager.
/// </summary>
public static class PolicyGateBuilder
{
    public const string TEXT_RESOURCE = "PolicyLocalization";
    /// <summary>
    /// Far below the simulated banner strip's 31000, so the banner draws over the gate.
    /// </summary>
    public const int SORT_ORDER = 50;

    /// <summary>
    /// One shared object: Build puts this same instance in each manager's list, so changing a field
    /// here changes it for all gates that use the theme.
    /// </summary>
    public static readonly PolicyViewStyle Dark = new()
    {
        typeStyle = PolicyTypeStyleEnum.Dark,
        windowImageSprite = Content.Looks.Sprites.PanelDark,
        headerTextColor = Color.FromHex("#FFF8EC"),
        mainTextColor = Color.FromHex("#E6DCEF"),
        okButtonSprite = Content.Looks.Sprites.ButtonGreen,
        okTextColor = Color.White,
        backdropColor = Color.FromHex("#463A6E"),
    };

    public static readonly PolicyViewStyle Light = new()
    {
        typeStyle = PolicyTypeStyleEnum.Light,
        windowImageSprite = Content.Looks.Sprites.Panel,
        headerTextColor = Color.FromHex("#4A2E5C"),
        mainTextColor = Color.FromHex("#5B4A66"),
        okButtonSprite = Content.Looks.Sprites.ButtonBlue,
        okTextColor = Color.White,
        backdropColor = Color.FromHex("#BFE3A8"),
    };

    public static PolicyManager Build(GameConfig config, PolicyTypeStyleEnum theme = PolicyTypeStyleEnum.Light)
    {
        var runtime = Runtime.Current;
        var root = new GameObject("PolicyGate");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        // Everything sits above the banner's zone at the bottom edge.
        var top = Ads.BannerLayout.Build(canvas).Transform;

        var styles = new List<PolicyViewStyle> { Dark, Light };
        // Falls back to the first entry, as PolicyManager.ShowView does, so the backdrop and the
        // window agree even for a theme that is not in the list. The order of the list therefore
        // decides the fallback: Dark.
        var chosen = styles.Find(s => s.typeStyle == theme) ?? styles[0];
        UiKit.Image(UiKit.Stretched("Backdrop", top), "", chosen.backdropColor);

        var viewRect = UiKit.Stretched("PolicyView", top);
        var view = viewRect.GameObject.AddComponent<PolicyView>();
        view.transitionCanvas = viewRect.GameObject.AddComponent<CanvasGroup>();
        // Fully transparent from the start, so nothing of the view shows until its alpha is
        // raised.
        view.transitionCanvas.Alpha = 0f;
        view.windowPortrait = Portrait(viewRect.Transform);
        view.windowLandscape = Landscape(viewRect.Transform);

        var textSource = root.AddComponent<VTextSource>();
        textSource.resource = TEXT_RESOURCE;
        textSource.runtimeLanguageDefinition = true;

        // The manager's Awake needs only the stored acceptance, but its Start calls ShowView,
        // which logs an error and shows nothing if the styles, view or text source are missing.
        // The fields below must be filled before Start runs.
        var manager = root.AddComponent<PolicyManager>();
        manager.textSource = textSource;
        manager.view = view;
        manager.styles = styles;
        manager.typeStyle = theme;
        manager.urlLink = PolicyPage.Address(config.PrivacyPolicyUrl, runtime.Log);
        manager.viewOrientation = PolicyWindowShape.For(runtime.Screen.Width, runtime.Screen.Height);
        root.AddComponent<PolicyWindowShape>().manager = manager;
        return manager;
    }

    /// <summary>
    /// Heights are tight on the 860 card. Measured from its bottom, the button spans 60 to 176, the
    /// text 190 to 710 and the header 714 to 804, so enlarging one makes it overlap its neighbour.
    /// </summary>
    private static PolicyWindow Portrait(Transform parent)
    {
        var card = UiKit.Rect("WindowPortrait", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 860));
        // Room for the badge that stands out above the card, on both sides so the card stays centred.
        card.GameObject.AddComponent<FitWithin>().margin = new Vector2(48, 300);
        var window = Window(card, 44);
        Place(window.headerText!, TopCentre, new Vector2(0, -56), new Vector2(540, 90));
        Place(window.mainText!, Middle, new Vector2(0, 20), new Vector2(540, 520));
        PlaceButton(window, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(380, 116));
        // Anchored to the card's bottom edge but hung from its own top, so it lies outside the
        // card, from 12 to 150 units below it. That 150 is half of the 300 height margin above.
        Place(window.linkNote!, new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(620, 138), pivot: TopCentre);
        Badge(card, TopCentre, new Vector2(0, 70), 130);
        return window;
    }

    private static PolicyWindow Landscape(Transform parent)
    {
        var card = UiKit.Rect("WindowLandscape", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 600));
        card.GameObject.AddComponent<FitWithin>().margin = new Vector2(48, 48);
        var window = Window(card, 40);
        Place(window.headerText!, TopCentre, new Vector2(0, -48), new Vector2(960, 84));
        // Shifted left to leave a column for the badge and button. On the 1060 card the text spans
        // 50 to 710 across, and the button, centred at 860 and 300 wide, starts at 710.
        Place(window.mainText!, Middle, new Vector2(-150, -36), new Vector2(660, 360));
        PlaceButton(window, new Vector2(1, 0), new Vector2(-200, 66), new Vector2(300, 116));
        // Under the text, in the card: a landscape screen has no room under the card.
        Place(window.linkNote!, Middle, new Vector2(-150, -218), new Vector2(660, 72), pivot: TopCentre);
        window.noteLine = 64;
        Badge(card, new Vector2(1, 0.5f), new Vector2(-200, 60), 170);
        return window;
    }

    private static PolicyWindow Window(RectTransform card, float corner)
    {
        var window = card.GameObject.AddComponent<PolicyWindow>();
        window.windowImage = UiKit.Image(card, "", Color.White, corner);
        window.headerText = UiKit.Label(Child("Header", card), "", TypeScale.TITLE, Color.White);

        var main = Child("MainText", card).GameObject.AddComponent<RichLabel>();
        main.Alignment = TextAlign.Center;
        main.WordWrap = true;
        main.BestFit = true;
        main.MinFontSize = 18;
        main.MinPixelSize = TypeScale.MIN_PIXELS;
        // The body under the title, never above it in size: the title shrinks on long languages first.
        main.MaxFontSize = TypeScale.BODY;
        main.FontSize = TypeScale.BODY;
        // LinkOpener looks up the RichLabel on its own object, so it has to sit on the text
        // itself, not on the card.
        main.GameObject.AddComponent<LinkOpener>();
        window.mainText = main;

        var buttonRect = Child("OkButton", card);
        UiKit.Image(buttonRect, "", Color.White, 36);
        window.okButton = buttonRect.GameObject.AddComponent<Button>();
        buttonRect.GameObject.AddComponent<PressSqueeze>();
        window.okText = UiKit.Label(UiKit.Stretched("Caption", buttonRect.Transform, 24, 14, 24, 10), "", TypeScale.BUTTON, Color.White);
        // Both themes put a white caption on a deep face (green or blue): with a dark edge it reads.
        window.okText.Outline = Content.Looks.SpritePalette.CaptionEdge;
        window.linkNote = UiKit.Label(Child("LinkNote", card), "", TypeScale.SMALL, Color.White, wrap: true);
        window.linkNote.GameObject.SetActive(false);
        // Both cards leave here inactive, so neither shows until one is activated.
        card.GameObject.SetActive(false);
        return window;
    }

    // A padlock on a round badge: the window's subject at a glance, whatever the language.
    private static void Badge(RectTransform card, Vector2 anchor, Vector2 position, float size)
    {
        var badge = UiKit.Rect("Badge", card.Transform, anchor, position, new Vector2(size, size));
        UiKit.Image(badge, Content.Looks.Sprites.Circle, Color.FromHex("#7E5BB5"), blocks: false);
        // The insets are shares of the badge's size, so the lock keeps its proportions: 0.12 gives
        // 15.6 units on the 130 badge and 20.4 on the 170 one.
        UiKit.Image(UiKit.Stretched("Lock", badge.Transform, size * 0.12f, size * 0.14f, size * 0.12f, size * 0.1f), Content.Looks.Sprites.Lock, Color.White, blocks: false);
    }

    private static RectTransform Child(string name, RectTransform card) => new GameObject(name, card.Transform).AddComponent<RectTransform>();

    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Both anchors are the same point, so size is the full size and not an addition to the card's.
    /// With no pivot given, the graphic's matching point is used: TopCentre with y -56 puts its top
    /// edge 56 below the card's.
    /// </summary>
    private static void Place(Graphic graphic, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = graphic.RectTransform;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// The pivot stays at the button's bottom centre whatever the anchor, unlike in Place. With the
    /// landscape anchor at the right corner, x -200 therefore places the button's centre, not its
    /// right edge.
    /// </summary>
    private static void PlaceButton(PolicyWindow window, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = window.okButton!.GameObject.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
