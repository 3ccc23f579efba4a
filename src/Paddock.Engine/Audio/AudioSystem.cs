namespace Paddock.Engine.Audio;

/// <summary>The listener: global volume over every audio player.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Global listener volume in [0, 1].</summary>
    public float GlobalVolume { get; set; } = 1f;
}
