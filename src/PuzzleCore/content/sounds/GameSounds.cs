using Paddock.Engine.Audio;

namespace Content.Sounds;

/// <summary>
/// The game's sounds, synthesized (there are no audio files): a cheerful background loop, a soft button click
/// and a loopable fireworks crackle. Each is built once, on first use, with a fixed seed so it never changes.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> Music = new(BuildBackMusic);
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> FireworksClip = new(BuildFireworks);

    /// <summary>Eight seconds (four bars at 120 beats a minute) that loop seamlessly.</summary>
    public static AudioClip BackMusic() => Music.Value;
    public static AudioClip Click() => ClickClip.Value;
    /// <summary>About three seconds of bursts and crackle that loop seamlessly.</summary>
    public static AudioClip Fireworks() => FireworksClip.Value;

    private static AudioClip BuildBackMusic()
    {
        const float bpm = 120f;
        const int bars = 4;
        var beat = 60f / bpm;
        var length = (int)(bars * 4 * beat * SampleRate);
        var s = new float[length];
        // I–V–vi–IV in C major: roots of the bass and chord tones of the arpeggio.
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        // A bouncy pentatonic tune, one note per eighth (-1 rests).
        int[] tune =
        [
            72, -1, 76, 79, 76, -1, 74, 72, 71, -1, 74, 79, 74, -1, 71, 67,
            69, -1, 72, 76, 72, -1, 74, 76, 77, 76, 74, 72, 74, -1, 67, -1,
        ];
        var eighth = beat / 2f;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar];
            for (var e = 0; e < 8; e++)
            {
                var t0 = (bar * 8 + e) * eighth;
                // Bass on the beats, root and fifth.
                if (e % 2 == 0)
                    Note(s, t0, eighth * 1.8f, Hz(chord[0] - 24 + (e == 4 ? 7 : 0)), 0.22f, Wave.Triangle, 0.01f, 0.25f);
                // A soft arpeggio on the off-beats.
                Note(s, t0, eighth * 0.9f, Hz(chord[e % 3] + 12), 0.05f, Wave.Square, 0.005f, 0.12f);
                var n = tune[(bar * 8 + e) % tune.Length];
                if (n > 0) Note(s, t0, eighth * 1.6f, Hz(n), 0.14f, Wave.Pulse, 0.01f, 0.3f);
                // Shaker on every eighth, a little louder on the off-beats.
                Noise(s, t0, 0.04f, e % 2 == 1 ? 0.05f : 0.03f, 7 + bar * 8 + e, highPass: true);
            }
        }
        Normalize(s, 0.7f);
        // The tail of the last notes wraps to the start, so the loop has no seam.
        return AudioClip.FromSamples("BackMusic", s, SampleRate);
    }

    private static AudioClip BuildClick()
    {
        var n = (int)(0.07f * SampleRate);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = 1500f - 900f * MathF.Min(1f, t / 0.03f);
            phase += 2 * Math.PI * f / SampleRate;
            var env = MathF.Exp(-t * 70f) * MathF.Min(1f, t / 0.0015f);
            s[i] = (float)Math.Sin(phase) * env * 0.8f;
        }
        return AudioClip.FromSamples("UI_Click", s, SampleRate);
    }

    private static AudioClip BuildFireworks()
    {
        var length = (int)(3.2f * SampleRate);
        var s = new float[length];
        var random = new Random(20240611);
        // Whistle, bang and crackle, a few times over the loop.
        float[] bursts = [0.1f, 0.9f, 1.45f, 2.3f];
        foreach (var at in bursts)
        {
            var whistleStart = at;
            var bang = at + 0.35f;
            var phase = 0.0;
            for (var i = (int)(whistleStart * SampleRate); i < (int)(bang * SampleRate); i++)
            {
                var t = (i - whistleStart * SampleRate) / SampleRate / 0.35f;
                phase += 2 * Math.PI * (1800 + 1400 * t) / SampleRate;
                Add(s, i, (float)Math.Sin(phase) * 0.08f * t);
            }
            Noise(s, bang, 0.5f, 0.55f, random.Next(), highPass: false, decay: 9f);
            for (var k = 0; k < 24; k++)
                Noise(s, bang + 0.15f + (float)random.NextDouble() * 0.7f, 0.012f, 0.25f + (float)random.NextDouble() * 0.2f, random.Next(), highPass: true, decay: 200f);
        }
        Normalize(s, 0.8f);
        return AudioClip.FromSamples("Fireworks", s, SampleRate);
    }

    private enum Wave { Triangle, Square, Pulse }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Note(float[] s, float start, float duration, float freq, float volume, Wave wave, float attack, float release)
    {
        var first = (int)(start * SampleRate);
        var count = (int)((duration + release) * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var p = t * freq % 1f;
            var v = wave switch
            {
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => (p < 0.25f ? 0.7f : -0.3f) + 0.3f * MathF.Sin(2 * MathF.PI * p),
            };
            var env = t < attack ? t / attack : t < duration ? 1f - 0.3f * (t - attack) / duration : 0.7f * MathF.Max(0f, 1f - (t - duration) / release);
            Add(s, first + i, v * env * volume);
        }
    }

    private static void Noise(float[] s, float start, float duration, float volume, int seed, bool highPass, float decay = 60f)
    {
        var random = new Random(seed);
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var last = 0f;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var white = (float)(random.NextDouble() * 2 - 1);
            low += (white - low) * 0.2f;
            var v = highPass ? white - last : low;
            last = white;
            var t = i / (float)SampleRate;
            Add(s, first + i, v * volume * MathF.Exp(-t * decay));
        }
    }

    /// <summary>Adds into the buffer, wrapping past the end so that loops stay seamless.</summary>
    private static void Add(float[] s, int index, float v) => s[((index % s.Length) + s.Length) % s.Length] += v;

    private static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
