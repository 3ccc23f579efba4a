namespace Game.Content.Sounds;

/// <summary>
/// The few instruments the game's sounds are made of. Everything is added into a buffer that wraps at its
/// end, so a note ringing past the end of a loop sounds at its start and the loop has no seam.
/// </summary>
internal static class Synth
{
    public enum Filter { Low, High }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds into the buffer, wrapping past the end.</summary>
    public static void Add(float[] s, int index, float v) => s[((index % s.Length) + s.Length) % s.Length] += v;

    /// <summary>A plucked, bell-like note (kalimba or marimba): quick attack, exponential ring-out.</summary>
    public static void Pluck(float[] s, int rate, float start, float freq, float volume, float decay)
    {
        var first = (int)(start * rate);
        var count = (int)(MathF.Min(3f, 6f / decay) * rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * decay);
            var v = MathF.Sin(2f * MathF.PI * freq * t)
                + 0.25f * MathF.Sin(2f * MathF.PI * freq * 2f * t) * MathF.Exp(-t * decay * 2f)
                + 0.08f * MathF.Sin(2f * MathF.PI * freq * 3.01f * t) * MathF.Exp(-t * decay * 4f);
            Add(s, first + i, v * env * volume);
        }
    }

    /// <summary>A soft, flute-like held note with a gentle vibrato that sets in after the attack.</summary>
    public static void Lead(float[] s, int rate, float start, float duration, float freq, float volume)
    {
        var first = (int)(start * rate);
        const float release = 0.12f;
        var count = (int)((duration + release) * rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var vibrato = 1f + 0.004f * MathF.Min(1f, MathF.Max(0f, t - 0.15f) / 0.2f) * MathF.Sin(2f * MathF.PI * 5.2f * t);
            phase += 2 * Math.PI * freq * vibrato / rate;
            var p = (float)phase;
            var v = MathF.Sin(p) + 0.18f * MathF.Sin(2f * p) + 0.06f * MathF.Sin(3f * p);
            var env = t < 0.025f ? t / 0.025f
                : t < duration ? 1f - 0.25f * (t - 0.025f) / MathF.Max(0.05f, duration)
                : 0.75f * MathF.Max(0f, 1f - (t - duration) / release);
            Add(s, first + i, v * env * volume);
        }
    }

    /// <summary>A warm pad chord tone: slow swell, slight detune for width.</summary>
    public static void Pad(float[] s, int rate, float start, float duration, float freq, float volume)
    {
        var first = (int)(start * rate);
        const float attack = 0.35f, release = 0.5f;
        var count = (int)((duration + release) * rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var env = t < attack ? t / attack : t < duration ? 1f : MathF.Max(0f, 1f - (t - duration) / release);
            env = env * env * (3f - 2f * env);
            var v = MathF.Sin(2f * MathF.PI * freq * t) + MathF.Sin(2f * MathF.PI * freq * 1.003f * t)
                + 0.3f * MathF.Sin(2f * MathF.PI * freq * 2f * t);
            Add(s, first + i, v * env * volume * 0.5f);
        }
    }

    /// <summary>A round bass note: a sine with a little second harmonic, plucked and held.</summary>
    public static void Bass(float[] s, int rate, float start, float duration, float freq, float volume)
    {
        var first = (int)(start * rate);
        const float release = 0.08f;
        var count = (int)((duration + release) * rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Min(1f, t / 0.008f) * (t < duration ? 0.6f + 0.4f * MathF.Exp(-t * 6f) : 0.6f * MathF.Max(0f, 1f - (t - duration) / release));
            var v = MathF.Sin(2f * MathF.PI * freq * t) + 0.2f * MathF.Sin(4f * MathF.PI * freq * t);
            Add(s, first + i, v * env * volume);
        }
    }

    /// <summary>A soft drum thump: a sine falling in pitch.</summary>
    public static void Thump(float[] s, int rate, float start, float duration, float volume, float fromHz, float toHz)
    {
        var first = (int)(start * rate);
        var count = (int)(duration * rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var f = toHz + (fromHz - toHz) * MathF.Exp(-t * 30f);
            phase += 2 * Math.PI * f / rate;
            var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 14f);
            Add(s, first + i, (float)Math.Sin(phase) * env * volume);
        }
    }

    /// <summary>A burst of filtered noise (shaker, crackle, rumble).</summary>
    public static void Noise(float[] s, int rate, float start, float duration, float volume, int seed, Filter filter, float decay = 60f)
    {
        var random = new Random(seed);
        var first = (int)(start * rate);
        var count = (int)(duration * rate);
        float last = 0f, low = 0f;
        for (var i = 0; i < count; i++)
        {
            var white = (float)(random.NextDouble() * 2 - 1);
            low += (white - low) * 0.08f;
            var v = filter == Filter.High ? (white - last) * 0.5f : low * 2.5f;
            last = white;
            var t = i / (float)rate;
            var env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * decay);
            Add(s, first + i, v * volume * env);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
