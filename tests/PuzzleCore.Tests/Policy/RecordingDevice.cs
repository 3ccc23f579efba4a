using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Policy;

/// <summary>A device that records the addresses it is asked to open and whether the game quit.</summary>
internal sealed class RecordingDevice(string language = "EN") : IDevicePort
{
    public string SystemLanguage { get; } = language;
    public float Dpi => 96f;
    public List<string> Opened { get; } = new();
    public bool QuitCalled { get; private set; }

    public void SetSleepTimeout(int seconds) { }

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }

    public void Quit() => QuitCalled = true;
}
