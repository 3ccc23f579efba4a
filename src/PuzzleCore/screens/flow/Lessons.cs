using System.Globalization;
using Game.Basics;
using Game.Boosters;
using Game.Localization;
using Game.Screens.Windows;
using Game.Services;
using Paddock.Engine.Objects;
using Paddock.Engine.Storage;

namespace Game.Screens.Flow;

/// <summary>
/// One-card lessons a player meets once each: on the first level where a line of one animal kind clears, and on
/// the first level where each booster can be fired (what it does, and that it waits in the bar). They come when
/// the level starts, after the start windows; each is remembered in the preferences the moment it shows and is
/// never shown again. They leave the event hub's tutorial flag alone.
/// </summary>
public sealed class Lessons : Component
{
    public const string KINDS_SEEN = "lesson_kinds";
    public const string BOOSTER_SEEN_FORMAT = "lesson_booster_{0}";
    public const string KINDS_TITLE = "lesson_kinds_title";
    public const string KINDS_TEXT = "lesson_kinds_text";
    public const string BOOSTER_TITLE = "lesson_booster_title";
    public const string BOOSTER_TEXT = "lesson_booster_text";

    public LessonWindow? window;
    /// <summary>Whether lines of one animal kind clear on this level (the level's rules, handed in by the scene).</summary>
    public Func<bool>? kindsCount;

    private readonly Queue<(string Seen, string Title, string Body, string Picture)> _waiting = new();
    private EventsContainer? _hub;

    public static string BoosterSeenKey(BoosterType type) =>
        string.Format(CultureInfo.InvariantCulture, BOOSTER_SEEN_FORMAT, type.ToString().ToLowerInvariant());

    /// <summary>Every lesson marked as seen, as for a player who has met them all.</summary>
    public static void MarkAllSeen(PreferencesStore prefs)
    {
        prefs.SetInt(KINDS_SEEN, 1);
        foreach (var type in Enum.GetValues<BoosterType>()) prefs.SetInt(BoosterSeenKey(type), 1);
    }

    public int Waiting => _waiting.Count;

    protected override void Start()
    {
        _hub = EventsContainer.Instance;
        _hub.StartGameEvent += OnLevelStarted;
        window?.okButton?.OnClick.AddListener(Next);
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive()) _hub!.StartGameEvent -= OnLevelStarted;
        window?.okButton?.OnClick.RemoveListener(Next);
    }

    private void OnLevelStarted()
    {
        if (_hub == null || _hub.IsTutorialLevel || window == null) return;
        var prefs = GameObject.Runtime.Prefs;
        var texts = VLocalizationManager.Instance;
        if (kindsCount?.Invoke() == true && prefs.GetInt(KINDS_SEEN, 0) == 0)
            _waiting.Enqueue((KINDS_SEEN, texts.GetLocalText(KINDS_TITLE), texts.GetLocalText(KINDS_TEXT), ""));
        var boosters = ManagersContainer.Instance.GetBoosterManager();
        if (boosters != null && DataManager.Instance.GetBoostersData is { } data)
            foreach (var info in data.AllBoosters)
            {
                var seen = BoosterSeenKey(info.BoosterType);
                if (!boosters.IsBoosterAvailable(info.BoosterType) || prefs.GetInt(seen, 0) != 0) continue;
                var name = texts.GetLocalText(string.Format(CultureInfo.InvariantCulture, BoosterElement.NAME_KEY_FORMAT,
                    info.BoosterType.ToString().ToLowerInvariant()));
                _waiting.Enqueue((seen, string.Format(CultureInfo.InvariantCulture, texts.GetLocalText(BOOSTER_TITLE), name),
                    texts.GetLocalText(info.DescriptionLocalizationKey) + "\n" + texts.GetLocalText(BOOSTER_TEXT), info.DefaultIcon));
            }
        if (!window.IsActiveWindow) Next();
    }

    /// <summary>Shows the next waiting lesson, or closes the card when none is left.</summary>
    public void Next()
    {
        if (window == null) return;
        if (!_waiting.TryDequeue(out var lesson))
        {
            if (window.IsActiveWindow) window.HideWindow();
            return;
        }
        GameObject.Runtime.Prefs.SetInt(lesson.Seen, 1);
        window.Show(lesson.Title, lesson.Body, lesson.Picture);
    }
}
