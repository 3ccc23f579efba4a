using System.Globalization;
using System.Numerics;
using Game.Content.Looks;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Timing;
using Paddock.Engine.UI;

namespace Game.Platform;

/// <summary>
/// A full-screen stand-in advertisement: a shade over the whole window that takes every press, a card
/// labelled as a stand-in, a countdown and a close button. Time runs on the unscaled clock (the game's own
/// time stands still while an ad is up). A rewarded ad reports its reward only once it has played to the end;
/// an interstitial or app-open ad can be closed after a few seconds. The back key closes it when closing is
/// allowed.
/// </summary>
/// <remarks>
/// Tests and demos drive it with <see cref="Finish"/> (watch to the end, then close) and <see cref="Close"/>
/// (close now: a skip for a rewarded ad that has not finished), or by pressing <see cref="CloseButton"/> at
/// its screen point.
/// </remarks>
public sealed class SimulatedAdOverlay : Component
{
    /// <summary>Above every game screen and the banner.</summary>
    public const int SortOrder = 32000;

    private SimulatedAdNetwork _network = null!;
    private IOverlayClient _client = null!;
    private AdInputShield? _shield;
    private CanvasGroup _group = null!;
    private Canvas _canvas = null!;
    private Label _countdown = null!;
    private Label _hint = null!;
    private Image _progress = null!;
    private bool _closed;
    private Image _closeImage = null!;
    private int _shownLeft = -1;
    private bool _shownEarned;
    private bool _shownClosable;

    public SimulatedAdFormat Format { get; private set; }
    public Button CloseButton { get; private set; } = null!;
    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }
    public bool RewardEarned { get; private set; }

    public bool IsRewarded => Format is SimulatedAdFormat.Rewarded or SimulatedAdFormat.RewardedInterstitial;
    private float Duration => IsRewarded ? _network.Behaviour.VideoSeconds : _network.Behaviour.CloseAfterSeconds;

    /// <summary>A rewarded ad can be closed at any time (early is a skip); the others after their countdown.</summary>
    public bool CanClose => !_closed && (IsRewarded || Elapsed >= Duration);

    internal static SimulatedAdOverlay Open(SimulatedAdNetwork network, SimulatedAdFormat format, IOverlayClient client, int serial)
    {
        var go = new GameObject("AdOverlay");
        go.Runtime.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<SimulatedAdOverlay>();
        overlay._network = network;
        overlay._client = client;
        overlay.Format = format;
        overlay.Build(serial);
        var runtime = go.Runtime;
        if (runtime.InputSource != null && runtime.InputSource is not AdInputShield)
            runtime.InputSource = overlay._shield = new AdInputShield(runtime.InputSource);
        overlay.Refresh();
        client.Opened();
        return overlay;
    }

    private void Build(int serial)
    {
        var canvas = _canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;

        // The shade takes every press anywhere in the window, so nothing beneath hears of it.
        var shade = UiKit.Stretched("Shade", Transform);
        Paint(shade, "", Color.FromHex("#140E22"), 0).RaycastTarget = true;

        // A portrait card, shrunk evenly where the window is too low for it (landscape).
        var card = UiKit.Rect("Card", shade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(624, 980), new Vector2(0.5f, 0.5f));
        card.GameObject.AddComponent<FitWithin>().margin = new Vector2(48, 48);
        Paint(card, "", Color.FromHex("#2C2244"), 40);

        var tag = UiKit.Rect("Tag", card.Transform, new Vector2(0, 1), new Vector2(36, -44), new Vector2(250, 52), new Vector2(0, 0.5f));
        Paint(tag, "", Color.FromHex("#F2B233"), 26);
        Text(UiKit.Stretched("Text", tag.Transform, 10, 4, 10, 4), T("ad_standin_tag"), 30, Color.FromHex("#2C2244"));

        CloseButton = UiKit.Rect("Close", card.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(84, 84), new Vector2(1, 1))
            .GameObject.AddComponent<Button>();
        _closeImage = Paint(CloseButton.GameObject.GetComponent<RectTransform>()!, Sprites.Close, Color.White, 42);
        _closeImage.RaycastTarget = true;
        CloseButton.OnClick.AddListener(() => Close());

        var art = UiKit.Stretched("Creative", card.Transform, 40, 360, 40, 130);
        Paint(art, "", Creative(serial), 32);
        var icon = UiKit.Rect("Icon", art.Transform, new Vector2(0.5f, 0.67f), Vector2.Zero, new Vector2(170, 170), new Vector2(0.5f, 0.5f));
        Paint(icon, IsRewarded ? Sprites.VideoBadge : Sprites.Star, Color.White, 0).PreserveAspect = true;
        Text(Row("Headline", art.Transform, 0.37f, 80),
            T("ad_standin_headline"), 56, Color.White);
        Text(Row("Kind", art.Transform, 0.23f, 56),
            T(FormatKey(Format)), 38, Color.FromHex("#FFF4C2"));
        Text(Row("Note", art.Transform, 0.09f, 64),
            T("ad_standin_note"), 26, Color.FromHex("#FFFFFFCC")).WordWrap = true;

        var bar = UiKit.Rect("Progress", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(520, 26), new Vector2(0.5f, 0.5f));
        Paint(bar, "", Color.FromHex("#463A63"), 13);
        _progress = Paint(UiKit.Stretched("Fill", bar.Transform), "", Color.FromHex("#7BE04A"), 13);
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;

        _countdown = Text(UiKit.Rect("Countdown", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(580, 70), new Vector2(0.5f, 0.5f)),
            "", 46, Color.White);
        _hint = Text(UiKit.Rect("Hint", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(580, 48), new Vector2(0.5f, 0.5f)),
            "", 30, Color.FromHex("#C9C0DA"));
    }

    private static Color Creative(int serial) => (serial % 3) switch
    {
        0 => Color.FromHex("#3D9BF0"),
        1 => Color.FromHex("#5BCB3E"),
        _ => Color.FromHex("#F0524A"),
    };

    private static string FormatKey(SimulatedAdFormat format) => format switch
    {
        SimulatedAdFormat.Rewarded => "ad_kind_rewarded",
        SimulatedAdFormat.RewardedInterstitial => "ad_kind_rewarded_inter",
        SimulatedAdFormat.AppOpen => "ad_kind_app_open",
        _ => "ad_kind_interstitial",
    };

    /// <summary>The player's language, like the game's own texts.</summary>
    private static string T(string key) => Localization.VLocalizationManager.Instance.GetLocalText(key);

    private static string T(string key, int seconds) => string.Format(CultureInfo.InvariantCulture, T(key), seconds);

    protected override void Update()
    {
        if (_closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (IsRewarded && !RewardEarned && Elapsed >= Duration) Earn();
        Refresh();
        if (_shield is { BackPressed: true } && CanClose) Close();
        else if (_network.Behaviour.AutoClose && CanClose && (!IsRewarded || RewardEarned)) Close();
    }

    private void Refresh()
    {
        // A quick fade in, eased out, on real time.
        var t = Math.Clamp(Elapsed / 0.2f, 0f, 1f);
        _group.Alpha = 1f - (1f - t) * (1f - t);
        // Once faded in, the opaque shade hides the game: the window need not draw it.
        _canvas.CoversScreen = _group.Alpha >= 1f;
        var duration = Duration;
        _progress.FillAmount = duration > 0 ? Math.Clamp(Elapsed / duration, 0f, 1f) : 1f;
        var left = (int)MathF.Ceiling(MathF.Max(0f, duration - Elapsed));
        var closable = CanClose;
        // Texts change once a second at most: no new strings in the frames between.
        if (left == _shownLeft && RewardEarned == _shownEarned && closable == _shownClosable) return;
        _shownLeft = left;
        _shownEarned = RewardEarned;
        _shownClosable = closable;
        CloseButton.Interactable = closable;
        _closeImage.Color = closable ? Color.White : Color.FromHex("#FFFFFF55");
        if (IsRewarded)
        {
            _countdown.Text = RewardEarned ? T("ad_reward_earned") : T("ad_reward_in", left);
            _hint.Text = RewardEarned ? T("ad_reward_collect") : T("ad_reward_lost");
        }
        else
        {
            _countdown.Text = left > 0 ? T("ad_close_in", left) : T("ad_close_now");
            _hint.Text = "";
        }
    }

    private void Earn()
    {
        RewardEarned = true;
        if (!_network.Behaviour.RewardAfterClose) _client.RewardEarned(SimulatedRewardedAd.Reward);
    }

    /// <summary>Plays the ad to its end (a rewarded ad earns its reward), then closes it.</summary>
    public void Finish()
    {
        if (_closed) return;
        Elapsed = MathF.Max(Elapsed, Duration);
        if (IsRewarded && !RewardEarned) Earn();
        Close();
    }

    /// <summary>Closes the ad when closing is allowed; a rewarded ad closed before its end earns nothing.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        _closed = true;
        _client.Closed();
        if (RewardEarned && _network.Behaviour.RewardAfterClose) _client.RewardEarned(SimulatedRewardedAd.Reward);
        GameObject.Runtime.Destroy(GameObject);
        return true;
    }

    protected override void OnDestroy()
    {
        var runtime = GameObject.Runtime;
        if (_shield != null && runtime.InputSource == _shield) runtime.InputSource = _shield.Inner;
        _shield = null;
    }

    /// <summary>A line of the creative, as wide as the creative less a margin, so its text never runs over the edge.</summary>
    private static RectTransform Row(string name, Transform parent, float height01, float height) =>
        UiKit.Span(name, parent, new Vector2(0, height01), new Vector2(1, height01), Vector2.Zero, new Vector2(-2 * 24, height), new Vector2(0.5f, 0.5f));

    private static Image Paint(RectTransform rect, string sprite, Color color, float corner) => UiKit.Image(rect, sprite, color, corner, blocks: false);

    private static Label Text(RectTransform rect, string text, float size, Color color) => UiKit.Label(rect, text, size, color, wrap: true, minSize: 10);
}
