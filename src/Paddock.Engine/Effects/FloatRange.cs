namespace Paddock.Engine.Effects;

/// <summary>A closed range a value is drawn from for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public static implicit operator FloatRange(float value) => new(value);
}
