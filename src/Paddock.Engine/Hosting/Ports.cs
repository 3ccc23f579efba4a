using Paddock.Engine.Input;

namespace Paddock.Engine.Hosting;

/// <summary>Draws the loaded scenes. Drawing reads the scene and never changes game state.</summary>
public interface IRenderPort
{
    void Render(Runtime runtime);
}

/// <summary>Reports the pointer and back key once per frame.</summary>
public interface IInputPort
{
    InputFrame Poll();
}

/// <summary>Facts and services of the machine the game runs on.</summary>
public interface IDevicePort
{
    /// <summary>Two-letter upper-case language code, for example "EN" or "RU".</summary>
    string SystemLanguage { get; }
    float Dpi { get; }
    /// <summary>Screen sleep timeout in seconds; -1 keeps the screen on.</summary>
    void SetSleepTimeout(int seconds);
    /// <summary>Opens an address with the system's opener (the browser); the game hands over only addresses it admitted.</summary>
    bool OpenUrl(string url);
    void Quit();
    /// <summary>Asks for the window to fill the screen, or to be a window again; the host reports the outcome in <see cref="ScreenInfo.FullScreen"/>.</summary>
    void SetFullScreen(bool fullScreen) { }
}

/// <summary>A device that opens nothing and never sleeps: for headless runs and tests.</summary>
public sealed class HeadlessDevice : IDevicePort
{
    public string SystemLanguage { get; set; } = "EN";
    public float Dpi { get; set; } = 96f;
    public int SleepTimeout { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitCalled { get; private set; }

    public void SetSleepTimeout(int seconds) => SleepTimeout = seconds;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitCalled = true;

    /// <summary>The last fullscreen request, or none.</summary>
    public bool? FullScreenRequest { get; private set; }

    public void SetFullScreen(bool fullScreen) => FullScreenRequest = fullScreen;
}

/// <summary>Which addresses the game may hand to a browser.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
