using Game.Basics;
using Paddock.Engine.Audio;

namespace Game.Screens.Sound;

/// <summary>One entry of the sound catalogue: a sound kind and its clip.</summary>
[Serializable]
public sealed class SFX
{
    public SoundType name;
    public AudioClip? clip;

    public SFX() { }

    public SFX(SoundType name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
