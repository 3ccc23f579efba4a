using Game.Basics;
using Game.Localization;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Policy;

/// <summary>Fills the policy window of the wanted orientation in the device's language and fades it in.</summary>
public sealed class PolicyView : Component
{
    public const string DEFAULT_LANGUAGE_CODE = "EN";
    public const string LINK_COLOR = "#0099ff";

    private readonly Dictionary<SystemLanguage, string> _SystemLanguagesToCodes = new()
    {
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.Japanese] = "JP",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Portuguese] = "PT",
        [SystemLanguage.Korean] = "KO",
    };

    /// <summary>The code chosen for the device's language; it decides where the link stands in the text.</summary>
    public string language = "";
    public PolicyWindow? windowLandscape;
    public PolicyWindow? windowPortrait;
    /// <summary>Called when OK is pressed.</summary>
    public Action? OnUserAcceptsPolicy;
    /// <summary>The window in use.</summary>
    public PolicyWindow? window;
    /// <summary>The layer that fades in from transparent.</summary>
    public CanvasGroup? transitionCanvas;
    public float transitionsDuration = 0.35f;

    /// <summary>Key of the note under the window when the link could not be opened (no browser on the machine).</summary>
    public const string NOT_OPENED_KEY = "link_not_opened";

    private VTextSource? _texts;
    // The address the device could not open, shown under the text for the player to open by hand.
    private string? _notOpened;

    /// <summary>The address the note under the window shows, once the link could not be opened.</summary>
    public string? NotOpenedAddress => _notOpened;

    public void Init(PolicyViewOrientation orientation, PolicyViewStyle viewStyle, string urlLink, VTextSource textSource)
    {
        // Shown again in the other shape (the window was turned): the window of the old shape goes.
        var previous = window;
        window = orientation switch
        {
            PolicyViewOrientation.Portrait => windowPortrait,
            PolicyViewOrientation.Landscape => windowLandscape,
            _ => null,
        };
        if (window == null)
        {
            GameObject.Runtime.Log.Error($"The policy gate has no {orientation} window to show");
            return;
        }
        window.Style = viewStyle;
        var device = SystemLanguages.FromCode(GameObject.Runtime.Device.SystemLanguage);
        language = _SystemLanguagesToCodes.TryGetValue(device, out var code) && !string.IsNullOrEmpty(code) ? code : DEFAULT_LANGUAGE_CODE;

        if (window.headerText != null)
            window.headerText.Text = textSource.GetLocalText("header_text");
        _texts = textSource;
        if (window.mainText != null)
            window.mainText.Text = MainText(language, textSource.GetLocalText("main_text"), textSource.GetLocalText("main_text_policy"), urlLink);
        WriteNote();
        if (window.mainText?.GetComponent<LinkOpener>() is { } opener)
        {
            opener.NotOpened -= OnNotOpened;
            opener.NotOpened += OnNotOpened;
        }
        if (window.okText != null)
            window.okText.Text = textSource.GetLocalText("button_ok");
        if (window.okButton != null)
        {
            window.okButton.OnClick.RemoveAllListeners();
            window.okButton.OnClick.AddListener(() => Handlers.Raise(OnUserAcceptsPolicy));
        }
        if (previous != null && previous != window)
            previous.GameObject.SetActive(false);
        window.GameObject.SetActive(true);
    }

    private void OnNotOpened(string address)
    {
        _notOpened = address;
        WriteNote();
    }

    // The note stands under the window's card, in the window of either shape.
    private void WriteNote()
    {
        if (window?.linkNote is not { } note || _texts == null) return;
        note.GameObject.SetActive(_notOpened != null);
        if (_notOpened != null) note.Text = _texts.GetLocalText(NOT_OPENED_KEY) + "\n" + BrokenAtSlashes(Readable(_notOpened), window.noteLine);
    }

    /// <summary>
    /// A long address in lines of at most <paramref name="most"/> characters, each ending after a slash where it
    /// can: the lines read as one address, where a cut inside a word would shrink the whole note.
    /// </summary>
    public static string BrokenAtSlashes(string address, int most)
    {
        var lines = new List<string>();
        var rest = address;
        while (rest.Length > most)
        {
            var cut = rest.LastIndexOf('/', most - 1);
            var take = cut > 0 ? cut + 1 : most;
            lines.Add(rest[..take]);
            rest = rest[take..];
        }
        lines.Add(rest);
        return string.Join("\n", lines);
    }

    /// <summary>An address as a player types it: a file of the game as its path, a web page as it is.</summary>
    public static string Readable(string address)
    {
        var shown = Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : address;
        // The text's markup must not take a part of it for a tag.
        return shown.Contains('<') ? address : shown;
    }

    /// <summary>
    /// The main text with the tappable, coloured policy link: before the text in Korean (with a blank) and
    /// Japanese (without), after it (with a blank) in every other language.
    /// </summary>
    public static string MainText(string language, string text, string policy, string url)
    {
        var link = "<link=" + url + "><" + LINK_COLOR + ">" + policy + "</color></link>";
        return language switch
        {
            "KO" => link + " " + text,
            "JP" => link + text,
            _ => text + " " + link,
        };
    }

    protected override void Update()
    {
        if (transitionCanvas == null || transitionCanvas.Alpha >= 1f) return;
        var step = transitionsDuration > 0 ? GameObject.Runtime.Clock.DeltaTime / transitionsDuration : 1f;
        transitionCanvas.Alpha = Math.Clamp(transitionCanvas.Alpha + step, 0f, 1f);
    }
}
