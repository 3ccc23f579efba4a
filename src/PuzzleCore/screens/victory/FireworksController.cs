using System.Collections;
using Game.Basics;
using Game.Screens.Sound;
using Game.Services;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Screens.Victory;

/// <summary>
/// The victory fireworks: bursts of sparks with a flash at their heart. They play for a given time, or until a
/// level load starts.
/// </summary>
public sealed class FireworksController : Component
{
    public ParticleEffect[] sparks = [];
    public ParticleEffect[] rayFlashes = [];

    private EventsContainer? _hub;
    private Routine? _hideLater;

    public bool IsPlaying { get; private set; }

    protected override void Start()
    {
        HideFireworks();
        _hub = EventsContainer.Instance;
        _hub.LevelLoadEvent += HideFireworks;
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive()) _hub!.LevelLoadEvent -= HideFireworks;
    }

    /// <summary>Plays the fireworks; for that many seconds of game time, or until hidden when 0.</summary>
    public void ShowFireworks(float durationSecond)
    {
        IsPlaying = true;
        SoundManager.Instance.PlaySound(SoundType.Fireworks, true);
        foreach (var effect in sparks) effect.Play();
        foreach (var effect in rayFlashes) effect.Play();
        if (_hideLater != null) StopCoroutine(_hideLater);
        _hideLater = durationSecond != 0f ? StartCoroutine(HideAfter(durationSecond)) : null;
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _hideLater = null;
        HideFireworks();
    }

    public void HideFireworks()
    {
        IsPlaying = false;
        // Also on the first frame, before any show: the sound manager then warns that there is no fireworks sound to stop.
        SoundManager.Instance.StopSound(SoundType.Fireworks);
        foreach (var effect in sparks) effect.Stop();
        foreach (var effect in rayFlashes) effect.Stop();
    }
}
