using System.Numerics;
using Game.Content.Looks;
using Game.Localization;
using Paddock.Desktop.Interface;
using Paddock.Desktop.Platform;
using Paddock.Desktop.Text;
using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>
/// A second copy started on a data folder that a running copy holds: it writes nothing there, says so (one
/// line on the terminal, and in a small window for a player who started it from the desktop) and ends.
/// </summary>
public static class AlreadyRunning
{
    public const string Message = "Paddock is already running with that data folder";
    private const string Advice = "Close the other copy first, or start this one with --data-dir DIR.";
    private const double ShownSeconds = 4;

    public static int Tell(LaunchOptions options, string dataFolder)
    {
        Console.Error.WriteLine($"paddock: {Message} ({dataFolder})");
        if (!options.Headless) Rendering.SoftwareRasteriser.LeaveRoomForTheGame();
        if (!options.Headless && WindowPrerequisites.Problem() == null)
            ShowWindow(options, dataFolder);
        return 1;
    }

    /// <summary>The message in a small window until it is clicked, a key is pressed, or a few seconds pass.</summary>
    private static void ShowWindow(LaunchOptions options, string dataFolder)
    {
        const int width = 620, height = 220;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "Paddock");
        if (!Raylib.IsWindowReady()) return;
        GameIcon.SetOnWindow();
        Raylib.SetTargetFPS(30);
        var log = new Log(() => 0);
        // The window speaks the player's language; the terminal line stays as it is, for scripts and searches.
        var language = options.Language ?? DesktopDevice.DetectLanguage();
        var title = Text(Message, language);
        var advice = Text(Advice, language);
        using (var fonts = new FontSet(log, language))
        {
            var scale = Raylib.GetWindowScaleDPI().X;
            fonts.PixelScale = scale > 0 ? scale : 1f;
            var started = Raylib.GetTime();
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(128, 196, 92, 255));
                SpriteArt.Draw(Sprites.Panel, new Rectangle(16, 16, width - 32, height - 32), new Color(255, 255, 255, 255), 24);
                Centred(fonts, title, 64, 26, new Color(59, 42, 74, 255));
                Centred(fonts, advice, 112, 18, new Color(90, 74, 104, 255));
                Centred(fonts, Shorten(dataFolder, 56), 146, 16, new Color(120, 104, 134, 255));
                var last = options.Frames is { } n && frame >= n;
                if (last && options.Screenshot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Screenshot.Write(options.Screenshot, log);
                }
                Raylib.EndDrawing();
                if (last || Raylib.GetTime() - started > ShownSeconds) break;
                if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0) break;
            }
        }
        Raylib.CloseWindow();
    }

    /// <summary>A line centred across the window, made smaller where it would not fit inside the panel.</summary>
    private static void Centred(FontSet fonts, string text, float y, float size, Color colour)
    {
        var room = Raylib.GetScreenWidth() - 72f;
        var measured = fonts.Measure(text, size);
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = fonts.Measure(text, size);
        }
        fonts.Draw(text, new Vector2((Raylib.GetScreenWidth() - measured.X) / 2, y), size, colour);
    }

    /// <summary>
    /// The row of the game's text table whose English text this is, in the language (English where the table
    /// has no such language or row).
    /// </summary>
    private static string Text(string english, string language)
    {
        var rows = TextResources.Column(VLocalizationManager.TABLE, "EN");
        var own = TextResources.Column(VLocalizationManager.TABLE, language);
        for (var i = 0; i < rows.Count && i < own.Count; i++)
            if (rows[i] == english) return own[i];
        return english;
    }

    private static string Shorten(string path, int max) => path.Length <= max ? path : "…" + path[^(max - 1)..];
}
