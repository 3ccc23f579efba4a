using Game.Basics;
using Game.Board;
using Game.Localization;
using Game.Screens.Effects;
using Game.Services;
using Managers;
using Paddock.Engine.Objects;

namespace Game.Boosters;

/// <summary>
/// A booster bar (on the heads-up display, and in the defeat window): one button per offered booster. A press
/// fires the booster from the stock, or, with none left, after a watched video.
/// </summary>
public sealed class BoostersUseItemsController : Component, Screens.Windows.IBoostersBar
{
    public const string VIDEO_FAILED_KEY = "video_failed";

    public Template? itemTemplate;
    public Transform? boostersItemParent;
    public BoosterType[] showBoosters = [];
    /// <summary>
    /// Set on the defeat window's bar: after a press there whose video fails or is skipped, or whose booster
    /// leaves no cell free, the level asks again whether any move is left, so the defeat window comes back
    /// instead of leaving a full board with nothing to press.
    /// </summary>
    public bool recheckMovesAfterPress;

    private readonly List<BoosterUseItem> _instantiatedElements = new();
    private BoosterManager? _boosterManager;
    private BoostersController? _boostersController;
    private BoostersData? _boostersData;
    private bool _subscribed;

    public event Action? ButtonBoosterEvent;

    public IReadOnlyList<BoosterUseItem> Items => _instantiatedElements;

    public bool OffersAny => _instantiatedElements.Count > 0;

    public void Init(BoosterManager boosterManager, BoostersController? boostersController)
    {
        _boosterManager = boosterManager;
        _boostersController = boostersController;
        _boostersData = DataManager.Instance.GetBoostersData;
        InitBoosters();
    }

    void Screens.Windows.IBoostersBar.Init(BoosterManager boosterManager, Component? boostersController) =>
        Init(boosterManager, boostersController as BoostersController);

    public void InitBoosters()
    {
        if (_boosterManager == null || _boostersData == null || itemTemplate == null) return;
        foreach (var type in showBoosters)
        {
            if (!_boosterManager.IsBoosterAvailable(type)) continue;
            var info = _boostersData.GetInfoByType(type);
            if (info == null) continue;
            var item = itemTemplate.Instantiate(boostersItemParent ?? Transform, false).GetComponent<BoosterUseItem>();
            if (item == null) continue;
            item.Init(info, _boosterManager.GetBoostersCountByType(type));
            _instantiatedElements.Add(item);
        }
    }

    public void Subscribe()
    {
        if (_boosterManager == null || _subscribed) return;
        _subscribed = true;
        _boosterManager.CountUpdatedEvent += UpdateBoosters;
        foreach (var item in _instantiatedElements)
            item.OnBoosterUseEvent += OnButtonBooster;
        UpdateBoosters();
    }

    public void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_boosterManager != null) _boosterManager.CountUpdatedEvent -= UpdateBoosters;
        foreach (var item in _instantiatedElements)
            item.OnBoosterUseEvent -= OnButtonBooster;
    }

    protected override void OnDestroy() => Unsubscribe();

    public void UpdateBoosters()
    {
        if (_boosterManager == null) return;
        foreach (var item in _instantiatedElements)
            if (item.IsLive() && item.GetBoosterInfo is { } info)
                item.UpdateCount(_boosterManager.GetBoostersCountByType(info.BoosterType));
    }

    public void OnButtonBooster(BoosterInfo boosterInfo)
    {
        if (_boosterManager == null || _boostersController == null) return;
        var type = boosterInfo.BoosterType;
        var stock = _boosterManager.GetBoostersCountByType(type);
        if (!_boostersController.IsBoosterCanBeActivated(type)) return;

        // The defeat window hides on the bar's event, which comes after the request: a video that ends at once
        // must not bring the window back before it has gone.
        var pressOver = false;
        var recheckPending = false;
        void RecheckMoves()
        {
            if (!recheckMovesAfterPress) return;
            if (pressOver) RecheckPossibleMoves();
            else recheckPending = true;
        }

        if (stock <= 0)
        {
            BoosterVideo.Show(
                onSuccess: () => Fire(type, RecheckMoves),
                onFailed: () =>
                {
                    ToastMessage.ShowCustom(VLocalizationManager.Instance.GetLocalText(VIDEO_FAILED_KEY));
                    RecheckMoves();
                },
                onSkipped: recheckMovesAfterPress ? RecheckMoves : null);
        }
        else
        {
            Fire(type, RecheckMoves);
            _boosterManager.AddBoosterByType(type, -1);
        }

        Handlers.Raise(ButtonBoosterEvent);
        pressOver = true;
        if (recheckPending) RecheckPossibleMoves();
    }

    private void Fire(BoosterType type, Action recheck)
    {
        var controller = _boostersController!;
        if (recheckMovesAfterPress)
        {
            void Completed()
            {
                controller.BoosterCompleteEvent -= Completed;
                recheck();
            }
            controller.BoosterCompleteEvent += Completed;
            controller.UseBooster(type);
            if (!controller.IsBoosterRunning) Completed();
            return;
        }
        controller.UseBooster(type);
    }

    private void RecheckPossibleMoves()
    {
        if (IsDestroyed) return;
        GameObject.Runtime.FindFirst<GameModel>()?.CheckPossibleMoves();
    }
}
