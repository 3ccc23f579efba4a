namespace Paddock.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Back and forth: odd cycles play from the end value back to the start value.</summary>
    Yoyo,
}
