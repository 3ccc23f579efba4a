namespace Game.Localization;

/// <summary>A label and the table key it shows, kept in a <see cref="GUILocalizationTool"/>'s lists.</summary>
[Serializable]
public abstract class Localized
{
    public string key = "";

    /// <summary>Puts the game-wide text of <see cref="key"/> on the label.</summary>
    public abstract void Localize();
}
