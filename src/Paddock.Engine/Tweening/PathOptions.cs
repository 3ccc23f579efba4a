namespace Paddock.Engine.Tweening;

/// <summary>How a path tween runs through its points.</summary>
public sealed class PathOptions
{
    /// <summary>The path returns from the last point to the first.</summary>
    public bool Closed { get; init; }
    /// <summary>Straight pieces per curve segment; more is smoother and a little slower to build.</summary>
    public int SamplesPerSegment { get; init; } = 10;
    /// <summary>Turn the object to look along the path.</summary>
    public bool LookAhead { get; init; }
    /// <summary>How far ahead it looks, as a fraction of the whole path's length.</summary>
    public float LookAheadAmount { get; init; } = 0.01f;
    /// <summary>The points are in the parent's space and the tween moves the local position.</summary>
    public bool Local { get; init; }
}
