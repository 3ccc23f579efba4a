namespace Paddock.Engine.Timing;

/// <summary>
/// The engine's clock. Nothing in the game reads wall time: hosts advance this clock once per frame.
/// </summary>
public sealed class Clock
{
    /// <summary>Largest game-time step of one frame, so that a stall does not teleport everything.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start, in seconds.</summary>
    public double Time { get; private set; }
    /// <summary>Real time since start, in seconds.</summary>
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The frame rate the game asks for; -1 means the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float realDelta)
    {
        // One bad reading (not a number, endless, backwards) would spoil the clocks for the rest of the run:
        // every wait and tween would stand still or fire at once. Such a frame takes no time.
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        var scale = float.IsFinite(TimeScale) ? MathF.Max(TimeScale, 0f) : 0f;
        UnscaledDeltaTime = realDelta;
        DeltaTime = MathF.Min(realDelta, MaxDeltaTime) * scale;
        Time += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
