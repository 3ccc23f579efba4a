using System.Text.Json;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Platform;

/// <summary>The window's size between runs, kept in "window.json" in the data folder.</summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    private sealed record Saved(int Width, int Height);

    public static (int Width, int Height)? Load(string? dataFolder)
    {
        if (dataFolder == null) return null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var saved = JsonSerializer.Deserialize<Saved>(File.ReadAllText(path));
            return saved is { Width: >= 160 and <= 16384, Height: >= 160 and <= 16384 } ? (saved.Width, saved.Height) : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }

    public static void Save(string? dataFolder, int width, int height)
    {
        if (dataFolder == null || width < 160 || height < 160) return;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(dataFolder, FileName), JsonSerializer.Serialize(new Saved(width, height)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The size to open with: the asked one, else the remembered one if it still fits the screen, else the default.</summary>
    public static (int Width, int Height) Choose((int W, int H)? asked, (int W, int H)? remembered, (int W, int H) screen, (int W, int H) fallback)
    {
        if (asked is { } a) return a;
        if (remembered is { } r && (screen.W <= 0 || (r.W <= screen.W && r.H <= screen.H))) return r;
        if (screen.W > 0 && (fallback.W > screen.W || fallback.H > screen.H))
        {
            // A default taller than a small screen shrinks, keeping its portrait shape.
            var k = MathF.Min(screen.W * 0.9f / fallback.W, screen.H * 0.9f / fallback.H);
            return (Math.Max(160, (int)(fallback.W * k)), Math.Max(160, (int)(fallback.H * k)));
        }
        return fallback;
    }
}
