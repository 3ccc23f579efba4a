using Game.Ui;
using Game.Screens.Windows;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>
/// "How to play", opened from the pause window and over it: the rules, the colours' badges, the mouse, the keys
/// and the gamepad's buttons. Where the screen is wide enough the two parts stand side by side; elsewhere they are
/// two pages of one card, turned by a button. Closing it (its button, Enter, the back key) goes back to the pause
/// window, which keeps the game standing still meanwhile.
/// </summary>
public sealed class HowToWindow : WindowController
{
    public Button? closeButton;
    /// <summary>Turns between the rules and the controls where they do not stand side by side.</summary>
    public Button? pageButton;
    public Label? pageLabel;
    public GameObject? rulesPage;
    public GameObject? controlsPage;
    /// <summary>The room the card stands in; from <see cref="sideBySideFrom"/> units wide the parts stand side by side.</summary>
    public RectTransform? room;
    public float sideBySideFrom = 1248f;
    /// <summary>The places of the card and its parts: one page at a time, and side by side.</summary>
    public readonly List<(RectTransform Rect, Placement Paged, Placement SideBySide)> places = new();
    /// <summary>Text-table keys of the page button's caption: the page it turns to.</summary>
    public string rulesCaptionKey = "";
    public string controlsCaptionKey = "";

    private bool? _sideBySide;
    private bool _onControls;

    // Open while the game stands still, so its fade runs on real time.
    public HowToWindow() => fadeOnRealTime = true;

    /// <summary>Both parts are on the card at once.</summary>
    public bool SideBySide => _sideBySide == true;

    /// <summary>The controls are the page shown (one page at a time).</summary>
    public bool OnControls => _onControls;

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(HideWindow);
        pageButton?.OnClick.AddListener(TurnPage);
    }

    public override void ShowWindow()
    {
        var wasActive = IsActiveWindow;
        base.ShowWindow();
        if (wasActive) return;
        _onControls = false;
        Arrange();
    }

    public void TurnPage()
    {
        _onControls = !_onControls;
        Arrange();
    }

    // Before the late step, where the card is fitted to its room.
    protected override void Update() => Arrange();

    private void Arrange()
    {
        var wide = room != null && room.Size.X >= sideBySideFrom;
        if (_sideBySide != wide)
        {
            _sideBySide = wide;
            foreach (var (rect, paged, beside) in places) (wide ? beside : paged).ApplyTo(rect);
        }
        rulesPage?.SetActive(wide || !_onControls);
        controlsPage?.SetActive(wide || _onControls);
        pageButton?.GameObject.SetActive(!wide);
        // Read every frame, so that it follows a change of language.
        var caption = Localization.VLocalizationManager.Instance.GetLocalText(_onControls ? rulesCaptionKey : controlsCaptionKey);
        if (pageLabel != null && pageLabel.Text != caption) pageLabel.Text = caption;
    }
}
