using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Policy;

/// <summary>A device that records the addresses it is asked to open and whether the game quit.</summary>
internal sealed class RecordingDevice(string language = "EN") : IDevicePort
{
    public string SystemLanguage { get; } = language;
    public float Dpi => 96f;
    public List<string> Opened { get; } = new();
    /// <summary>False: a machine without a browser, where every address is asked for and none opens.</summary>
    public bool Opens { get; set; } = true;
    public bool QuitCalled { get; private set; }

    public void SetSleepTimeout(int seconds) { }

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return Opens;
    }

    public void Quit() => QuitCalled = true;
}
