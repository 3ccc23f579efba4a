using System.Collections;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Ads;
using Game.Basics;
using Game.Board;
using Game.Platform;
using Game.Screens.Effects;
using Game.Screens.Flow;
using Game.Screens.Settings;
using Game.Screens.Windows;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.UI;

namespace Paddock.Desktop;

/// <summary>
/// A developer's walk through every screen of the game in the window, for checking the layout at the window's
/// size: the menu with the booster shop, play, pause, how to play, settings, the reset question, defeat, a toast, a video ad,
/// the bonus ad's countdown, the connecting popup, victory, loading, the lesson and the privacy window. At each
/// stop it writes what the interface model holds (every graphic's rectangle, the texts' drawn sizes, which
/// buttons a press would reach, the board's extent on the screen) to <c>layout.txt</c> in its folder with a
/// picture of the window, and at two stops a picture of the scene alone (the play view and the victory view,
/// without windows or banner) for a look at its corners. Then it quits.
/// </summary>
public sealed class LayoutTour : Component
{
    public const string ReportName = "layout.txt";
    private const float Settle = 0.8f;
    private const int BoosterLevel = 3;

    public string folder = "";
    /// <summary>Asks the window for a picture of the next drawn frame at this path.</summary>
    public Action<string>? takeScreenshot;

    private readonly StringBuilder _report = new();

    protected override void Start() => StartCoroutine(Walk());

    // Tours run side by side on one display, where only one window has the focus: the others must not stand
    // still for it, as the game does when its window loses the focus.
    protected override void Update()
    {
        if (PauseHold.Current.ByFocus) PauseHold.Current.SetFocus(false);
    }

    private IEnumerator Walk()
    {
        var runtime = GameObject.Runtime;
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
        Directory.CreateDirectory(folder);
        yield return new WaitUntil(() => runtime.Scenes.Active.Name == SceneNames.Main && runtime.FindFirst<WindowsManagement>() != null);
        // A level that has every booster, so the shop and the bar are full.
        ManagersContainer.Instance.GetLevelManager()?.SetLevel(BoosterLevel);
        runtime.Scenes.LoadScene(SceneNames.Main);
        yield return null;
        yield return new WaitForSecondsRealtime(Settle);
        var windows = runtime.FindFirst<WindowsManagement>()!;
        var pause = runtime.FindFirst<GamePause>()!;

        yield return Stop("menu-shop");
        yield return ToastStop("shop-toast", "not_enough_money_text");
        windows.boosterWindow?.HideWindow();
        yield return new WaitForSecondsRealtime(Settle);
        yield return Stop("menu");
        windows.menuWindow?.tapToStart?.Press();
        yield return new WaitForSecondsRealtime(Settle);
        // The level may open with lesson cards, one after another: closed as the player closes them, or one would
        // stand over every later stop.
        for (var card = 0; card < 8 && runtime.FindAll<LessonWindow>().FirstOrDefault(l => l.IsActiveWindow) is { okButton: { } ok }; card++)
        {
            ok.Press();
            yield return new WaitForSecondsRealtime(Settle);
        }
        yield return Stop("play");
        yield return SceneAlone("play");

        foreach (var (name, window) in new (string, WindowController?)[] { ("pause", pause.pauseWindow), ("settings", pause.settingsWindow), ("defeat", windows.defeatWindow) })
        {
            window?.ShowWindow();
            yield return new WaitForSecondsRealtime(Settle);
            yield return Stop(name);
            // The defeat window's bar offers videos, whose failure shows a toast over it.
            if (name == "defeat") yield return ToastStop("defeat-toast", "video_failed");
            // The page on how to play opens over the pause window, as its button opens it.
            if (name == "pause" && pause.pauseWindow?.howToWindow is { } howTo)
            {
                howTo.ShowWindow();
                yield return new WaitForSecondsRealtime(Settle);
                yield return Stop("howto");
                // Its second page, where the controls do not stand beside the rules.
                if (!howTo.SideBySide) howTo.TurnPage();
                yield return new WaitForSecondsRealtime(0.3f);
                yield return Stop("howto-controls");
                howTo.HideWindow();
                yield return new WaitForSecondsRealtime(Settle);
            }
            if (name == "settings" && pause.settingsWindow?.confirmWindow is { } reset)
            {
                reset.ShowWindow();
                yield return new WaitForSecondsRealtime(Settle);
                yield return Stop("reset");
                reset.HideWindow();
            }
            // Closed as the player closes them: the pause and settings windows let the clock go again.
            window?.HideWindow();
            yield return new WaitForSecondsRealtime(Settle);
        }

        yield return ToastStop("toast", "video_failed");

        AdmobController.Instance?.ShowRewardedVideo(null, null, null, null);
        yield return new WaitForSecondsRealtime(Settle);
        if (runtime.FindFirst<SimulatedAdOverlay>() is { } overlay)
        {
            yield return Stop("video-ad");
            overlay.Close();
            yield return new WaitForSecondsRealtime(0.5f);
        }
        if (runtime.AllRoots().Select(r => r.GetComponent<ConnectingPopup>()).FirstOrDefault(p => p != null) is { } connecting)
        {
            connecting.Show();
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Stop("connecting");
            connecting.Hide();
        }

        EventsContainer.Instance.GameVictory();
        yield return new WaitForSecondsRealtime(2f);
        yield return Stop("victory");
        yield return SceneAlone("victory");
        yield return ToastStop("victory-toast", "video_skipped");

        LoadingManager.Instance.Load(SceneNames.Main);
        yield return new WaitForSecondsRealtime(0.8f);
        yield return Stop("loading");
        yield return new WaitUntil(() => runtime.Scenes.Active.Name == SceneNames.Main && runtime.FindFirst<WindowsManagement>() is { } w && w != windows);

        // The lesson is the first level's.
        ManagersContainer.Instance.GetLevelManager()?.SetLevel(0);
        runtime.Scenes.LoadScene(SceneNames.Main);
        yield return new WaitForSecondsRealtime(Settle);
        yield return Stop("tutorial");

        runtime.Prefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 0);
        runtime.Scenes.LoadScene(SceneNames.Policy);
        yield return new WaitForSecondsRealtime(Settle);
        yield return Stop("policy");

        File.WriteAllText(Path.Combine(folder, ReportName), _report.ToString());
        runtime.Quit();
    }

    /// <summary>A toast shown over the screen as it stands, seen once it has faded in.</summary>
    private IEnumerator ToastStop(string step, string key)
    {
        ToastMessage.ShowCustom(Game.Localization.VLocalizationManager.Instance.GetLocalText(key));
        yield return new WaitForSecondsRealtime(0.4f);
        yield return Stop(step);
    }

    /// <summary>A picture of the 3D view with every canvas put away for one frame.</summary>
    private IEnumerator SceneAlone(string name)
    {
        var hidden = new List<GameObject>();
        foreach (var canvas in GameObject.Runtime.Interface.CanvasesInDrawOrder.ToList())
            if (canvas.IsRootCanvas && canvas.GameObject.ActiveSelf)
            {
                canvas.GameObject.SetActive(false);
                hidden.Add(canvas.GameObject);
            }
        takeScreenshot?.Invoke(Path.Combine(folder, name + ".png"));
        yield return null;
        yield return null;
        foreach (var go in hidden) go.SetActive(true);
    }

    /// <summary>Writes what the screen lays out and a picture of the whole window, as the next frame draws it.</summary>
    private IEnumerator Stop(string step)
    {
        Record(step);
        takeScreenshot?.Invoke(Path.Combine(folder, step + "-window.png"));
        yield return null;
        yield return null;
    }

    private void Record(string step)
    {
        var runtime = GameObject.Runtime;
        var screen = runtime.Screen;
        Line($"step {step}");
        Line($"window {screen.Width} {screen.Height}");
        foreach (var canvas in runtime.Interface.CanvasesInDrawOrder)
        {
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            runtime.Interface.WalkGraphics(canvas, (graphic, rect, alpha) =>
            {
                if (alpha <= 0.01f || graphic.Color.A <= 0.01f && graphic is not Image { RaycastTarget: true }) return;
                var name = NameOf(graphic.Transform);
                if (graphic is Label label)
                {
                    if (!string.IsNullOrWhiteSpace(label.PlainText))
                        Line($"text {Box(rect)} {label.PixelFontSize.ToString("F1", CultureInfo.InvariantCulture)} {name} {label.PlainText.ReplaceLineEndings(" ")}");
                    return;
                }
                Line($"rect {Box(rect)} {name}");
                if (graphic.GameObject.GetComponent<Button>() is { } button && button.IsInteractable())
                {
                    var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                    var hit = runtime.Interface.Raycast(centre);
                    if (Within(hit?.Transform, button.Transform)) Line($"button {Box(rect)} {name}");
                }
            });
        }
        if (Camera.Main is { } camera && runtime.FindAll<CellController>().ToList() is { Count: > 0 } cells)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var cell in cells)
            {
                min = Vector3.Min(min, cell.Transform.Position - new Vector3(0.5f, 0, 0.5f));
                max = Vector3.Max(max, cell.Transform.Position + new Vector3(0.5f, 0, 0.5f));
            }
            var seenMin = new Vector2(float.MaxValue);
            var seenMax = new Vector2(float.MinValue);
            foreach (var corner in new[] { min, max, new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, min.Z) })
            {
                var seen = camera.WorldToScreenPoint(corner);
                seenMin = Vector2.Min(seenMin, new Vector2(seen.X, seen.Y));
                seenMax = Vector2.Max(seenMax, new Vector2(seen.X, seen.Y));
            }
            // The side's length on the screen where the board's middle is seen: the near side is drawn longer, the
            // far one shorter, and the sides running away from the eye shorter still.
            var middleZ = (min.Z + max.Z) / 2;
            var left = camera.WorldToScreenPoint(new Vector3(min.X, 0, middleZ));
            var right = camera.WorldToScreenPoint(new Vector3(max.X, 0, middleZ));
            var side = Vector2.Distance(new Vector2(left.X, left.Y), new Vector2(right.X, right.Y));
            Line($"board {Box(new RectangleF(seenMin.X, seenMin.Y, seenMax.X - seenMin.X, seenMax.Y - seenMin.Y))} {side.ToString("F1", CultureInfo.InvariantCulture)}");
        }
        if (Camera.Main is { } eye && runtime.FindFirst<FigureDispenser>() is { } dispenser)
            foreach (var figure in dispenser.CurrentFigures)
                if (figure is { IsDestroyed: false })
                    Line($"figure {Box(SeenBox(eye, figure.Transform.Position))} {figure.GameObject.Name.Replace(' ', '_')}");
    }

    /// <summary>Where an offered figure standing on its pad is seen: the pad and the figure's height above it.</summary>
    private static RectangleF SeenBox(Camera camera, Vector3 at)
    {
        const float padRadius = 0.6f, figureHeight = 1.1f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var dx in new[] { -padRadius, padRadius })
            foreach (var dz in new[] { -padRadius, padRadius })
                foreach (var y in new[] { 0f, figureHeight })
                {
                    var seen = camera.WorldToScreenPoint(at + new Vector3(dx, y, dz));
                    min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
                    max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
                }
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    private void Line(string text) => _report.Append(text).Append('\n');

    private static string Box(RectangleF r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.X:F1} {r.Y:F1} {r.Width:F1} {r.Height:F1}");

    private static string NameOf(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at != null && parts.Count < 4; at = at.Parent) parts.Add(at.GameObject.Name.Replace(' ', '_'));
        parts.Reverse();
        return string.Join('/', parts);
    }
}
