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
        if (window.mainText != null)
            window.mainText.Text = MainText(language, textSource.GetLocalText("main_text"), textSource.GetLocalText("main_text_policy"), urlLink);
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
