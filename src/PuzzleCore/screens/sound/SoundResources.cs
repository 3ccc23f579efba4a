using Game.Basics;
using Game.Content.Sounds;
using Paddock.Engine.Audio;

namespace Game.Screens.Sound;

/// <summary>The catalogue of the game's sounds: which clip each sound kind plays.</summary>
public sealed class SoundResources
{
    public List<SFX> assets = new();

    /// <summary>The clip of the first entry of that kind, or none.</summary>
    public AudioClip? GetClip(SoundType name)
    {
        foreach (var sfx in assets)
            if (sfx.name == name)
                return sfx.clip;
        return null;
    }

    /// <summary>The game's own catalogue: the synthesised music, click and fireworks.</summary>
    public static SoundResources Game() => new()
    {
        assets =
        {
            new SFX(SoundType.BackMusic, GameSounds.BackMusic()),
            new SFX(SoundType.UI_Click, GameSounds.Click()),
            new SFX(SoundType.Fireworks, GameSounds.Fireworks()),
        },
    };
}
