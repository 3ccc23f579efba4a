using Game.Basics;
using Paddock.Engine;

namespace Game.Screens.Sound;

/// <summary>
/// The player's music switch, kept in the preferences as "music" (1 on, 0 off; on when missing). It silences
/// the long sounds, the background music and the fireworks; the effects follow the save file's sound switch.
/// </summary>
public static class MusicSwitch
{
    public const string PREFS_KEY = "music";

    public static bool IsOn(Runtime runtime) => runtime.Prefs.GetInt(PREFS_KEY, 1) != 0;

    public static void Store(Runtime runtime, bool on) => runtime.Prefs.SetInt(PREFS_KEY, on ? 1 : 0);

    /// <summary>The sounds the switch silences.</summary>
    public static bool IsMusic(SoundType sound) => sound is SoundType.BackMusic or SoundType.Fireworks;
}
