using Game.Screens.Windows;
using Game.Services;
using Managers;
using Managers.LevelSystem;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Boosters;

/// <summary>
/// The booster shop shown beside the menu at the start of a level: one entry per booster the level offers,
/// each bought with coins or one for a watched video; the counts follow every change of the stock.
/// </summary>
public sealed class BoosterWindow : WindowController
{
    public Template? boosterItemTemplate;
    public Transform? boostersItemParent;
    public Button? exitButton;

    private readonly List<BoosterElement> _instantiatedElements = new();
    private LevelManager? _levelManager;
    private BoosterManager? _boosterManager;
    private BoostersData? _boostersData;

    public BoosterWindow()
    {
        isAlphaFade = true;
        showFadeDuration = 0.5f;
    }

    public IReadOnlyList<BoosterElement> Elements => _instantiatedElements;

    protected override void Awake()
    {
        base.Awake();
        var managers = ManagersContainer.Instance;
        _levelManager = managers.GetLevelManager();
        _boosterManager = managers.GetBoosterManager();
        _boostersData = DataManager.Instance.GetBoostersData;
        exitButton?.OnClick.AddListener(OnExitButton);
        if (_boosterManager != null) _boosterManager.CountUpdatedEvent += UpdateBoosters;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        exitButton?.OnClick.RemoveListener(OnExitButton);
        if (_boosterManager.IsLive()) _boosterManager!.CountUpdatedEvent -= UpdateBoosters;
    }

    /// <summary>Builds the entries once; showing the window fills it if nobody has yet.</summary>
    public void InitBoosters()
    {
        if (_instantiatedElements.Count > 0 || _boosterManager == null || _boostersData == null || boosterItemTemplate == null) return;
        foreach (var info in _boostersData.AllBoosters)
        {
            if (!_boosterManager.IsBoosterAvailable(info.BoosterType)) continue;
            var element = boosterItemTemplate.Instantiate(boostersItemParent ?? Transform, false).GetComponent<BoosterElement>();
            if (element == null) continue;
            element.Init(info, _boosterManager.GetBoostersCountByType(info.BoosterType));
            _instantiatedElements.Add(element);
        }
    }

    public void UpdateBoosters()
    {
        if (_boosterManager == null) return;
        foreach (var element in _instantiatedElements)
            if (element.IsLive() && element.GetBoosterInfo is { } info)
                element.UpdateCount(_boosterManager.GetBoostersCountByType(info.BoosterType));
    }

    public void OnExitButton() => HideWindow();

    protected override void OnShow()
    {
        base.OnShow();
        InitBoosters();
    }
}
