using System.Text.Json;
using System.Text.Json.Serialization;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Platform;

/// <summary>The window's size between runs, kept in "window.json" in the data folder.</summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    internal sealed record Saved(int Width, int Height);

    /// <summary>
    /// The remembered size, or none. It is read before the game holds its data folder, so nothing is written
    /// here: a damaged file is left where it is and <paramref name="damage"/> says so; <see cref="KeepDamaged"/>
    /// moves it aside once the game may write.
    /// </summary>
    public static (int Width, int Height)? Load(string? dataFolder, out string? damage, IFileSystem? files = null)
    {
        damage = null;
        if (dataFolder == null) return null;
        var path = Path.Combine(dataFolder, FileName);
        var read = FileReading.Read(path, Parse, new FileReadRules { What = "Window size file", MaxBytes = 4096, KeepDamagedCopy = false, Files = files ?? RealFileSystem.Instance });
        if (read.Status == FileReadStatus.Damaged)
            damage = read.Fault;
        return read.Value is { } size ? (size.Width, size.Height) : null;
    }

    /// <summary>Moves a damaged size file aside and logs it; the game calls this once it holds its data folder.</summary>
    public static void KeepDamaged(string dataFolder, string damage, Paddock.Engine.Diagnostics.Log log, IFileSystem? files = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        var kept = DataFolder.KeepDamagedCopy(path, files);
        log.Warning($"Window size file {path} is damaged ({damage}); kept as {kept ?? "(it could not be moved)"}, opening at the default size");
    }

    private static Saved? Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false, MaxDepth = 4 });
        var saved = document.RootElement.Deserialize(WindowJsonContext.Default.Saved);
        return saved is { Width: >= 160 and <= 16384, Height: >= 160 and <= 16384 } ? saved : null;
    }

    public static void Save(string? dataFolder, int width, int height, IFileSystem? files = null)
    {
        if (dataFolder == null || width < 160 || height < 160) return;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(dataFolder, FileName), JsonSerializer.Serialize(new Saved(width, height), WindowJsonContext.Default.Saved), files: files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The smallest window the player can size it to: at this size and above, whatever the shape, every text is
    /// drawn at least 14 pixels high and the board stays large (the layout tour checks both). A portrait phone's
    /// 540 × 960 and a 1280 × 720 window bound it.
    /// </summary>
    public const int MinWidth = 540, MinHeight = 720;

    /// <summary>Share of the monitor's width and height a window opened at the default size takes.</summary>
    public const float MonitorShare = 0.75f;

    /// <summary>
    /// The size to open with: the asked one, else the remembered one if it still fits the screen, else three
    /// quarters of the screen each way (a landscape window on a landscape monitor); <paramref name="fallback"/>
    /// while the screen's size is not known. Only an asked size may be under the minimum (a developer's or a
    /// test's choice); a size remembered from an older game is raised to it.
    /// </summary>
    public static (int Width, int Height) Choose((int W, int H)? asked, (int W, int H)? remembered, (int W, int H) screen, (int W, int H) fallback)
    {
        if (asked is { } a) return a;
        if (remembered is { } r && (screen.W <= 0 || (r.W <= screen.W && r.H <= screen.H))) return AtLeastMinimum(r);
        if (screen.W <= 0 || screen.H <= 0) return fallback;
        return AtLeastMinimum(((int)MathF.Round(screen.W * MonitorShare), (int)MathF.Round(screen.H * MonitorShare)));
    }

    /// <summary>
    /// The least size the window may be made: the minimum, or the size it opened at where that is smaller (an asked
    /// size, a replay's recorded one), so that the window manager does not change a size chosen on purpose.
    /// </summary>
    public static (int Width, int Height) Limit((int W, int H) opened) => (Math.Min(MinWidth, opened.W), Math.Min(MinHeight, opened.H));

    private static (int, int) AtLeastMinimum((int W, int H) size) => (Math.Max(MinWidth, size.W), Math.Max(MinHeight, size.H));
}

/// <summary>The reader and writer of "window.json", generated at build time; a member it does not know is damage.</summary>
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(WindowMemory.Saved))]
internal sealed partial class WindowJsonContext : JsonSerializerContext;
