using System.Collections;
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;
using Services;

namespace Screens;

/// <summary>
/// A window that ends the level: it comes up a moment after its event (so the board's own animation is seen
/// first), darkens and blocks the board, and offers one button. A level ends once: after either window has
/// been called up, further end events of the level are ignored.
/// </summary>
public abstract class LevelEndPanel : Component
{
    /// <summary>The full-screen backdrop with everything on it; hidden until the panel comes up.</summary>
    public GameObject? window;
    public CanvasGroup? group;
    /// <summary>The card that pops in the middle of the backdrop.</summary>
    public Transform? card;
    public Button? button;
    public float showDelay = 1f;
    public float fadeSeconds = 0.3f;
    public float popSeconds = 0.45f;

    private EventsContainer? _hub;
    private bool _acted;

    /// <summary>The panel's event came and the panel is on its way or shown.</summary>
    public bool IsCalled { get; private set; }

    /// <summary>The panel is on screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The panel has finished coming in and its button waits for a press.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        window?.SetActive(false);
        button?.OnClick.AddListener(OnButton);
        _hub = EventsContainer.Instance;
        Subscribe(_hub);
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive())
            Unsubscribe(_hub!);
    }

    protected abstract void Subscribe(EventsContainer hub);
    protected abstract void Unsubscribe(EventsContainer hub);

    /// <summary>Fills the panel just before it shows.</summary>
    protected virtual void OnBeforeShow() { }

    /// <summary>Plays once the panel is in.</summary>
    protected virtual void OnShown() { }

    /// <summary>What the button does; it answers only its first press.</summary>
    protected abstract void Act();

    /// <summary>Calls the panel up, unless this level's end was already called.</summary>
    protected void Call()
    {
        if (IsCalled || IsDestroyed) return;
        foreach (var other in GameObject.Runtime.FindAll<LevelEndPanel>())
            if (other.IsCalled) return;
        IsCalled = true;
        StartCoroutine(ShowAfterDelay());
    }

    private IEnumerator ShowAfterDelay()
    {
        if (showDelay > 0)
            yield return new WaitForSeconds(showDelay);
        OnBeforeShow();
        window?.SetActive(true);
        IsOpen = true;
        if (group != null)
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, fadeSeconds).SetEase(Ease.OutQuad);
        }
        if (card != null)
        {
            card.LocalScale = new Vector3(0.6f);
            card.TweenScale(1f, popSeconds).SetEase(Ease.OutBack)
                .OnComplete(() => { IsReady = true; OnShown(); });
        }
        else
        {
            IsReady = true;
            OnShown();
        }
    }

    private void OnButton()
    {
        if (_acted || !IsOpen) return;
        _acted = true;
        if (group != null) group.Interactable = false;
        Act();
    }
}
