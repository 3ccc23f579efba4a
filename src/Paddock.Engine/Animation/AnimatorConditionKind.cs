namespace Paddock.Engine.Animation;

/// <summary>What a state transition waits for.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
    IntEquals,
    IntNotEquals,
    IntGreater,
    IntLess,
    BoolIs,
    FloatGreater,
    FloatLess,
    /// <summary>At least the given seconds spent in the current state.</summary>
    TimeInState,
}
