using Paddock.Engine;
using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>Plays the engine's audio voices through raylib; without an audio device the game stays silent.</summary>
public sealed class AudioOut : IDisposable
{
    public AudioOut(Log log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warning("No audio device: the game runs silently");
    }

    public bool Ready { get; }

    public void Update(Runtime runtime)
    {
    }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
