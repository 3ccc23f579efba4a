using Game.Basics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>
/// Base of every window: shows and hides its object, with a fade of its group transparency when
/// <see cref="isAlphaFade"/> is set. Showing a shown window, or hiding a hidden one, does nothing.
/// </summary>
public class WindowController : Component
{
    public bool isAlphaFade;
    public float showFadeDuration = 0.5f;
    public float hideFadeDuration = 0f;
    /// <summary>The curve of the fade-in: quick to show by default; a window that should let the scene be seen first starts slowly.</summary>
    public Ease showFadeEase = Ease.OutQuad;
    /// <summary>Fades on real time, so the fade runs while the game's time stands still (a pause).</summary>
    public bool fadeOnRealTime;

    public event Action? WindowShowEvent;
    public event Action? WindowHideEvent;
    public Action? WindowShowDelegate;
    public Action? WindowHideDelegate;

    private bool _isActiveWindow;
    private CanvasGroup? _canvasGroup;
    private Tween? _fade;

    /// <summary>True between a show and the next hide (false at first, even for a window visible from the start).</summary>
    public bool IsActiveWindow => _isActiveWindow;

    protected CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => _canvasGroup = Group;

    public virtual void ShowWindow()
    {
        if (_isActiveWindow) return;
        _isActiveWindow = true;
        // A hide fade still running would switch the window off again when it ends.
        KillFade();
        GameObject.SetActive(true);
        Group.BlocksRaycasts = true;
        OnShow();
        if (!isAlphaFade || showFadeDuration <= 0f)
        {
            Group.Alpha = 1f;
            return;
        }
        Group.Alpha = 0f;
        _fade = Group.TweenAlpha(1f, showFadeDuration).SetEase(showFadeEase).SetUpdate(fadeOnRealTime);
    }

    public virtual void HideWindow()
    {
        if (!_isActiveWindow) return;
        _isActiveWindow = false;
        KillFade();
        OnHide();
        if (!isAlphaFade || hideFadeDuration <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        // While it fades out, presses go through to what lies beneath.
        Group.BlocksRaycasts = false;
        _fade = Group.TweenAlpha(0f, hideFadeDuration).SetEase(Ease.InQuad).SetUpdate(fadeOnRealTime)
            .OnComplete(() => { if (!IsDestroyed) GameObject.SetActive(false); });
    }

    /// <summary>Shows the window at once, without a fade.</summary>
    public void ForceShowWindow()
    {
        _isActiveWindow = true;
        KillFade();
        GameObject.SetActive(true);
        Group.BlocksRaycasts = true;
        OnShow();
        Group.Alpha = 1f;
    }

    /// <summary>Hides a shown window at once, without a fade.</summary>
    public void ForceHideWindow()
    {
        if (!_isActiveWindow) return;
        _isActiveWindow = false;
        KillFade();
        OnHide();
        Group.Alpha = 0f;
        GameObject.SetActive(false);
    }

    protected virtual void OnShow()
    {
        Handlers.Raise(WindowShowEvent);
        Handlers.Raise(WindowShowDelegate);
    }

    protected virtual void OnHide()
    {
        Handlers.Raise(WindowHideEvent);
        Handlers.Raise(WindowHideDelegate);
    }

    protected override void OnDestroy() => KillFade();

    private void KillFade()
    {
        if (_fade is { IsActive: true }) _fade.Kill();
        _fade = null;
    }
}
