namespace Game.Content.Catalogue;

/// <summary>One fault of a level file: the level's number as the player sees it (0 for the file as a whole), the field and what is wrong.</summary>
public sealed record LevelCatalogueError(int Level, string Field, string Message)
{
    public override string ToString() => Level > 0
        ? $"Level {Level}, \"{Field}\": {Message}"
        : $"\"{Field}\": {Message}";
}
