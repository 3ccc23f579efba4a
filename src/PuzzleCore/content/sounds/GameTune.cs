namespace Game.Content.Sounds;

/// <summary>
/// The background tune, written out as a score: a sunny C major song at 100 beats a minute in four parts
/// (verse, chorus, verse again with a brighter ending, a short turnaround that leads back to the start).
/// A plucked accompaniment and a warm pad carry the chords, a round bass and a light kit keep time.
/// </summary>
internal static class GameTune
{
    private const float Bpm = 100f;
    private const int R = -1;

    // One chord per bar: root (bass octave) and the chord tones above it.
    private static readonly int[][] Chords =
    [
        // verse
        C, Am, F, G, C, Am, F, G,
        // chorus
        F, G, Em, Am, F, G, C, C,
        // verse again
        C, Am, F, G, C, Am, F, G,
        // turnaround
        Dm, G, C, G,
    ];

    private static int[] C => [48, 60, 64, 67];
    private static int[] Am => [45, 57, 60, 64];
    private static int[] F => [41, 57, 60, 65];
    private static int[] G => [43, 55, 59, 62];
    private static int[] Em => [40, 55, 59, 64];
    private static int[] Dm => [38, 57, 62, 65];

    // The melody, bar by bar, as (note, length in eighths); each bar adds up to eight.
    private static readonly (int Note, int Eighths)[][] Melody =
    [
        // verse
        [(76, 2), (79, 1), (81, 1), (79, 2), (76, 2)],
        [(72, 2), (76, 1), (74, 1), (72, 2), (69, 2)],
        [(69, 2), (72, 1), (74, 1), (77, 2), (76, 1), (74, 1)],
        [(74, 3), (71, 1), (67, 4)],
        [(76, 2), (79, 1), (81, 1), (79, 2), (84, 2)],
        [(83, 1), (81, 1), (79, 2), (76, 4)],
        [(77, 2), (81, 1), (79, 1), (77, 2), (74, 2)],
        [(74, 2), (76, 1), (74, 1), (71, 2), (R, 2)],
        // chorus
        [(81, 3), (79, 1), (77, 2), (81, 2)],
        [(79, 3), (77, 1), (74, 2), (79, 2)],
        [(76, 2), (79, 2), (83, 2), (79, 2)],
        [(81, 4), (76, 2), (R, 2)],
        [(77, 1), (79, 1), (81, 2), (84, 2), (81, 2)],
        [(83, 2), (86, 2), (83, 2), (79, 2)],
        [(84, 4), (79, 2), (76, 2)],
        [(72, 4), (R, 4)],
        // verse again, with a lift at its end
        [(76, 2), (79, 1), (81, 1), (79, 2), (76, 2)],
        [(72, 2), (76, 1), (74, 1), (72, 2), (69, 2)],
        [(69, 2), (72, 1), (74, 1), (77, 2), (76, 1), (74, 1)],
        [(74, 3), (71, 1), (67, 4)],
        [(76, 2), (79, 1), (81, 1), (79, 2), (84, 2)],
        [(83, 1), (81, 1), (79, 2), (76, 4)],
        [(77, 2), (81, 1), (79, 1), (77, 2), (74, 2)],
        [(74, 4), (79, 4)],
        // turnaround
        [(77, 2), (76, 1), (74, 1), (69, 2), (74, 2)],
        [(71, 2), (74, 2), (79, 4)],
        [(76, 2), (74, 1), (72, 1), (67, 2), (72, 2)],
        [(74, 4), (71, 2), (R, 2)],
    ];

    // Which chord tone the pluck plays on each eighth (0 is the lowest above the bass).
    private static readonly int[] Pattern = [0, 2, 1, 2, 0, 2, 1, 2];

    public static int Bars => Chords.Length;

    public static float Seconds => Bars * 4 * 60f / Bpm;

    /// <summary>The whole tune as mono samples, peaking at <paramref name="peak"/>.</summary>
    public static float[] Render(int rate, float peak)
    {
        var eighth = 30f / Bpm;
        var bar = 8 * eighth;
        var s = new float[(int)MathF.Round(Seconds * rate)];
        for (var b = 0; b < Bars; b++)
        {
            var t0 = b * bar;
            var chord = Chords[b];
            var chorus = b is >= 8 and < 16;
            var last = b == Bars - 1;

            foreach (var tone in chord.Skip(1))
                Synth.Pad(s, rate, t0, bar - 0.1f, Synth.Hz(tone), chorus ? 0.022f : 0.016f);

            // Root on the beat, fifth before the half bar, root again: a gentle bounce.
            Synth.Bass(s, rate, t0, eighth * 2.5f, Synth.Hz(chord[0]), 0.17f);
            Synth.Bass(s, rate, t0 + eighth * 3, eighth * 1f, Synth.Hz(chord[0] + 7), 0.12f);
            Synth.Bass(s, rate, t0 + eighth * 4, eighth * 2.5f, Synth.Hz(chord[0]), 0.15f);
            Synth.Bass(s, rate, t0 + eighth * 7, eighth * 1f, Synth.Hz(chord[0] + (last ? 5 : 12)), 0.1f);

            for (var e = 0; e < 8; e++)
            {
                var tone = chord[1 + Pattern[e]] + 12;
                Synth.Pluck(s, rate, t0 + e * eighth, Synth.Hz(tone), e % 2 == 0 ? 0.05f : 0.035f, 7f);
                // The kit: a soft kick on beats one and three, a shaker on the off-beats, a rim on two and four.
                if (e is 0 or 4)
                    Synth.Thump(s, rate, t0 + e * eighth, 0.25f, 0.22f, 110f, 48f);
                if (e % 2 == 1)
                    Synth.Noise(s, rate, t0 + e * eighth, 0.05f, 0.05f, 1000 + b * 8 + e, Synth.Filter.High, decay: 70f);
                if (e is 2 or 6 && (chorus || b >= 16))
                    Synth.Noise(s, rate, t0 + e * eighth, 0.09f, 0.07f, 2000 + b * 8 + e, Synth.Filter.Low, decay: 35f);
            }

            var at = t0;
            foreach (var (note, eighths) in Melody[b])
            {
                var length = eighths * eighth;
                if (note != R)
                    Synth.Lead(s, rate, at, length * 0.92f, Synth.Hz(note), 0.11f);
                at += length;
            }
        }
        Synth.Normalize(s, peak);
        return s;
    }

    /// <summary>Every bar of the melody fills its eight eighths; a wrong bar is a mistake in the score.</summary>
    public static IEnumerable<int> BarsOfWrongLength() =>
        Enumerable.Range(0, Melody.Length).Where(b => Melody[b].Sum(n => n.Eighths) != 8);

    public static int MelodyBars => Melody.Length;
}
