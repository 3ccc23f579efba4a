using Game.Ads;
using Game.Screens.Flow;
using Managers;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>The window of a lost level: restart it, or fire a booster from its bar and play on.</summary>
public sealed class DefeatWindow : WindowController
{
    public Button? restartButton;
    /// <summary>Where the booster buttons go.</summary>
    public RectTransform? boosterBarSlot;
    public IBoostersBar? boostersUseItemsController;
    /// <summary>The line that a booster lets the level go on, shown while the bar offers one.</summary>
    public GameObject? boosterHint;

    private bool _restarting;

    public void Init(BoosterManager? boosterManager, Component? boostersController)
    {
        if (boostersUseItemsController != null && boosterManager != null)
            boostersUseItemsController.Init(boosterManager, boostersController);
    }

    protected override void OnShow()
    {
        base.OnShow();
        restartButton?.OnClick.AddListener(OnRestart);
        boosterHint?.SetActive(boostersUseItemsController?.OffersAny == true);
        if (boostersUseItemsController == null) return;
        boostersUseItemsController.ButtonBoosterEvent += OnBooster;
        boostersUseItemsController.Subscribe();
    }

    protected override void OnHide()
    {
        base.OnHide();
        restartButton?.OnClick.RemoveAllListeners();
        if (boostersUseItemsController == null) return;
        boostersUseItemsController.ButtonBoosterEvent -= OnBooster;
        boostersUseItemsController.Unsubscribe();
    }

    private void OnRestart()
    {
        // The scene goes with the load; a second press before it goes would load twice.
        if (_restarting) return;
        _restarting = true;
        InterstitialLauncher.RequireInterstitialAfterLoad();
        LoadingManager.Instance.Load(SceneKeys.MainScene);
    }

    private void OnBooster() => HideWindow();
}
