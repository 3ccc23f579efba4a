/*
 * Builds conditions for the animator's transitions. Each factory hashes the parameter name with
 * the same function as the animator's setters, so both reach the same parameter by id. Every
 * operand is kept as a float, whatever the kind, and the animator converts it back when it
 * evaluates the transition.
 */
namespace Paddock.Engine.Animation;

/// <summary>One condition of a transition; a transition is taken when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, int Parameter, float Value)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionKind.Trigger, Animator.StringToHash(name), 0f);
    /// <summary>
    /// The int is exact as a float up to 16,777,216 in magnitude; the comparison casts it back.
    /// </summary>
    public static AnimatorCondition IntEquals(string name, int value) => new(AnimatorConditionKind.IntEquals, Animator.StringToHash(name), value);
    public static AnimatorCondition IntNotEquals(string name, int value) => new(AnimatorConditionKind.IntNotEquals, Animator.StringToHash(name), value);
    public static AnimatorCondition IntGreater(string name, int value) => new(AnimatorConditionKind.IntGreater, Animator.StringToHash(name), value);
    public static AnimatorCondition IntLess(string name, int value) => new(AnimatorConditionKind.IntLess, Animator.StringToHash(name), value);
    /// <summary>
    /// Stored as 1 or 0; the animator reads nonzero as true.
    /// </summary>
    public static AnimatorCondition BoolIs(string name, bool value) => new(AnimatorConditionKind.BoolIs, Animator.StringToHash(name), value ? 1f : 0f);
    public static AnimatorCondition FloatGreater(string name, float value) => new(AnimatorConditionKind.FloatGreater, Animator.StringToHash(name), value);
    public static AnimatorCondition FloatLess(string name, float value) => new(AnimatorConditionKind.FloatLess, Animator.StringToHash(name), value);
    /// <summary>
    /// Compares the state's time, so the parameter id 0 is not looked up.
    /// </summary>
    public static AnimatorCondition TimeInState(float seconds) => new(AnimatorConditionKind.TimeInState, 0, seconds);
}
