using System.Numerics;
using Game.Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// A tool panel, not part of the game flow: one button per show operation, disabling ads, manual
/// initialisation, the connecting popup and a fetch of the remote configuration, so every advertising path can be tried in the window.
/// Each press also writes what came back to the log.
/// </summary>
public sealed class TestAdmobController : Component
{
    /// <summary>Above the game and its popups (so the connecting popup can be hidden again), below full-screen ads.</summary>
    public const int SortOrder = 30600;

    public static TestAdmobController Build()
    {
        var go = new GameObject(nameof(TestAdmobController));
        go.Runtime.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var panel = go.AddComponent<TestAdmobController>();
        var actions = new (string Caption, Action Run)[]
        {
            ("Interstitial", () => AdmobController.Instance?.ShowInterstitial(InterstitialType.Interstitial)),
            ("Start ad", () => AdmobController.Instance?.ShowInterstitial(InterstitialType.InterstitialStart)),
            ("Video", () => AdmobController.Instance?.ShowRewardedVideo(() => Log("video: any result"), () => Log("video: reward"),
                () => Log("video: failed"), () => Log("video: skipped"))),
            ("App open", () => AdmobController.Instance?.ShowAppOpenAds()),
            ("Bonus ad", () => AdmobController.Instance?.ShowRewardedInterstitialAd(r => Log($"bonus ad: reward {r.Amount} {r.Type}"),
                () => Log("bonus ad: cancelled"), () => Log("bonus ad: not available"))),
            ("No ads", AdsStaticData.DisableAds),
            ("Start ads", () => AdmobController.Instance?.ManualInitialization()),
            ("Connecting", ToggleConnecting),
            // Fetches and activates remote_config.json from the data folder and logs what it holds.
            ("Remote config", () => Runtime.Current.FindFirst<Game.Analytics.FirebaseInitializer>()?.FetchAndDisplay()),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var rect = new GameObject(actions[i].Caption, canvas.Root.Transform).AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            rect.Pivot = new Vector2(0, 1);
            rect.SizeDelta = new Vector2(170, 54);
            rect.AnchoredPosition = new Vector2(12, -210 - i * 62);
            var image = rect.GameObject.AddComponent<Image>();
            image.SpriteId = Sprites.ButtonGrey;
            image.CornerRadius = 16;
            var button = rect.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(actions[i].Run);
            var text = new GameObject("Caption", rect.Transform).AddComponent<RectTransform>();
            text.Stretch(10, 6, 10, 6);
            var label = text.GameObject.AddComponent<Label>();
            label.Text = actions[i].Caption;
            label.Color = Color.White;
            label.Alignment = TextAlign.Center;
            label.Bold = true;
            label.BestFit = true;
            label.MinFontSize = 10;
            label.MaxFontSize = 28;
            label.FontSize = 28;
            label.RaycastTarget = false;
        }
        return panel;
    }

    private static void Log(string line) => Runtime.Current.Log.Info("Ad tools: " + line);

    /// <summary>Shows the connecting popup, or hides it when it is up.</summary>
    private static void ToggleConnecting()
    {
        var popup = Runtime.Current.AllRoots().Select(r => r.GetComponent<ConnectingPopup>()).FirstOrDefault(p => p != null);
        if (popup == null) return;
        if (popup.GameObject.ActiveSelf) popup.Hide();
        else popup.Show();
    }
}
