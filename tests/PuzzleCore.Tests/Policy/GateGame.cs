using System.Numerics;
using Game.Basics;
using Game.Policy;
using Game.Scenes;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Policy;

/// <summary>The game started from its first scene, the privacy policy gate, in a data folder of its own.</summary>
internal sealed class GateGame : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("paddock-gate-");

    /// <param name="stored">The value already under the acceptance key, or none for a first start.</param>
    public GateGame(int? stored = null, string language = "EN", int width = 720, int height = 1280, GameConfig? config = null)
    {
        Device = new RecordingDevice(language);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = 1, DataFolder = _dir.FullName, ScreenWidth = width, ScreenHeight = height, Device = Device,
        });
        if (stored is { } value) Host.Runtime.Prefs.SetInt(PolicyManager.PREFS_KEY, value);
        Host.Start(GameScenes.BuildOrder(config ?? new GameConfig()));
    }

    public HeadlessHost Host { get; }
    public RecordingDevice Device { get; }
    public Runtime Runtime => Host.Runtime;
    public string Scene => Runtime.Scenes.Active.Name;
    public PolicyManager Manager => Runtime.FindFirst<PolicyManager>()!;
    public PolicyView View => Runtime.FindFirst<PolicyView>()!;
    public PolicyWindow Window => View.window!;
    public int? Stored => Runtime.Prefs.HasKey(PolicyManager.PREFS_KEY) ? Runtime.Prefs.GetInt(PolicyManager.PREFS_KEY) : null;

    /// <summary>The middle of the first piece of the main text that is (or is not) the link, on the screen.</summary>
    public Vector2 PointOnMainText(bool link)
    {
        var label = Window.mainText!;
        foreach (var line in label.Layout)
            foreach (var run in line.Runs)
                if ((run.LinkId != null) == link && run.Width > 8)
                {
                    var r = label.ScreenRectOf(line, run);
                    return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                }
        throw new InvalidOperationException($"the main text has no {(link ? "link" : "plain")} piece");
    }

    public Vector2 OkButton => TestGame.Centre(Window.okButton!);

    public void Dispose()
    {
        Host.Dispose();
        _dir.Delete(true);
    }
}
