using Game.Services;
using Managers.LevelSystem;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>On the first levels only lines of one colour clear; this switches the level controller to that rule.</summary>
public sealed class TutorialController : Component
{
    public GameModel? gameModel;
    private LevelManager? _levelManager;
    private TutorialData? _data;

    protected override void Start()
    {
        _data = DataManager.Instance.GetTutorialData ?? new TutorialData();
        _levelManager = ManagersContainer.Instance.GetLevelManager();
        var storedLevel = _levelManager?.CurrentLevel ?? 0;
        if (gameModel != null && storedLevel + 1 < _data.checkOnlyColorLevels)
            gameModel.CheckSettingsData = new CheckSettingsData
            {
                IsCheckRowByType = false,
                IsCheckRowByColor = true,
                IsCheckColumnByType = false,
                IsCheckColumnByColor = true,
            };
    }
}
