namespace Game.Basics;

/// <summary>The game's sound kinds; the names appear in the sound manager's log lines.</summary>
public enum SoundType
{
    BackMusic = 0,
    UI_Click = 1,
    Fireworks = 2,
}
