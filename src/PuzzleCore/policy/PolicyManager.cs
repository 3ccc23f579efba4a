using Game.Localization;
using Paddock.Engine.Objects;

namespace Game.Policy;

/// <summary>
/// The first scene's one-time question: once the player has accepted the privacy policy, every start moves
/// straight on to the next scene of the build order; until then the window waits for OK. The back key quits.
/// </summary>
public sealed class PolicyManager : Component
{
    public const string PREFS_KEY = "PrivacyPolicyAccepted";

    /// <summary>The gate's own texts.</summary>
    public VTextSource? textSource;
    public PolicyView? view;
    public PolicyViewOrientation viewOrientation = PolicyViewOrientation.Portrait;
    /// <summary>The address of the policy page; it becomes the link's target.</summary>
    public string urlLink = "";
    public PolicyTypeStyleEnum typeStyle;
    /// <summary>For builds on phones of the other kind; the desktop gate does not read it.</summary>
    public bool showOnIos;
    public List<PolicyViewStyle> styles = new();

    private bool? m_isPolicyAccepted;

    /// <summary>Only a stored 1 counts as accepted.</summary>
    public bool IsPolicyAccepted
    {
        get
        {
            m_isPolicyAccepted ??= GameObject.Runtime.Prefs.GetInt(PREFS_KEY, 0) == 1;
            return m_isPolicyAccepted.Value;
        }
        set
        {
            GameObject.Runtime.Prefs.SetInt(PREFS_KEY, value ? 1 : 0);
            m_isPolicyAccepted = value;
        }
    }

    /// <summary>Once accepted, loads the scene after this one in the build order, without a loading screen.</summary>
    public void TryLoadNextScene()
    {
        if (!IsPolicyAccepted) return;
        var scenes = GameObject.Runtime.Scenes;
        scenes.LoadScene(scenes.Active.BuildIndex + 1);
    }

    protected override void Awake() => TryLoadNextScene();

    protected override void Start() => ShowView();

    /// <summary>Chooses the theme and fills the view's window of <see cref="viewOrientation"/>; OK accepts.</summary>
    public void ShowView()
    {
        var style = styles.Find(s => s.typeStyle == typeStyle) ?? (styles.Count > 0 ? styles[0] : null);
        if (style == null || view == null || textSource == null)
        {
            GameObject.Runtime.Log.Error("The policy gate has no theme, view or text source to show");
            return;
        }
        view.Init(viewOrientation, style, urlLink, textSource);
        view.OnUserAcceptsPolicy = AcceptPolicy;
    }

    protected override void Update()
    {
        if (GameObject.Runtime.Input.BackWentDown)
            QuitApplication();
    }

    public void AcceptPolicy()
    {
        IsPolicyAccepted = true;
        TryLoadNextScene();
    }

    public void QuitApplication() => GameObject.Runtime.Quit();
}
