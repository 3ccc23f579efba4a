/*
 * Holds no state: each access looks up the current runtime's clock afresh, and the two setters
 * write straight through to it.
 */
namespace Paddock.Engine.Timing;

/// <summary>Static view of the current runtime's clock.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>
    /// Narrowed from double: beyond 131072 seconds neighbouring floats lie 1/64 s apart.
    /// </summary>
    public static float TimeSinceStart => (float)C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
