using System.Text.Json;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Platform;

/// <summary>The window's size between runs, kept in "window.json" in the data folder.</summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    private sealed record Saved(int Width, int Height);

    /// <summary>
    /// The remembered size, or none. A damaged file is moved aside (kept as "window.json.damaged-…") and
    /// <paramref name="damage"/> says so, for the log that does not exist yet when the window opens.
    /// </summary>
    public static (int Width, int Height)? Load(string? dataFolder, out string? damage)
    {
        damage = null;
        if (dataFolder == null) return null;
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        try
        {
            var saved = JsonSerializer.Deserialize<Saved>(text);
            if (saved is { Width: >= 160 and <= 16384, Height: >= 160 and <= 16384 }) return (saved.Width, saved.Height);
            damage = $"Window size file {path} holds no usable size";
        }
        catch (JsonException e)
        {
            damage = $"Window size file {path} is damaged ({e.Message})";
        }
        var kept = DataFolder.KeepDamagedCopy(path);
        damage += $"; kept as {kept ?? "(could not move)"}, opening at the default size";
        return null;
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
