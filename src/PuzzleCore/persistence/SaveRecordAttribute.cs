namespace Game.Persistence;

/// <summary>
/// Marks a type as a record of the save file, filed under its owner (the manager whose full name keys it).
/// The save format admits exactly the types that carry this mark, so a new record is registered where it
/// is declared and the format itself names none.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SaveRecordAttribute(Type owner) : Attribute
{
    public Type Owner { get; } = owner;
}
