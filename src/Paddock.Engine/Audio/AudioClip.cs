namespace Paddock.Engine.Audio;

/// <summary>A sound as a buffer of PCM samples in [-1, 1], channels interleaved.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>A clip over the given samples (kept, not copied); values outside [-1, 1] are clipped.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole number of frames", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            if (float.IsNaN(v)) samples[i] = 0f;
            else if (v > 1f) samples[i] = 1f;
            else if (v < -1f) samples[i] = -1f;
        }
        return new AudioClip(name ?? "", samples, sampleRate, channels);
    }

    /// <summary>A mono sine tone with a short fade in and out, for synthesized sounds.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 44100)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        var fade = Math.Max(1, Math.Min(n / 4, sampleRate / 100));
        for (var i = 0; i < n; i++)
        {
            var env = MathF.Min(1f, MathF.Min(i / (float)fade, (n - 1 - i) / (float)fade));
            samples[i] = amplitude * env * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return FromSamples(name, samples, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
