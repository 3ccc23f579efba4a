using Game.Services;
using Managers.LevelSystem;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>Picks the level to play and clones its board under <see cref="mapParent"/>.</summary>
public sealed class WorldInitializer : Component
{
    public Transform? mapParent;
    private LevelManager? _levelManager;

    protected override void Awake() => _levelManager = ManagersContainer.Instance.GetLevelManager();

    public Level GetLevel()
    {
        if (_levelManager.IsLive())
            return _levelManager!.GetLevel();
        // No level manager (a scene run on its own): the first level.
        var levels = DataManager.Instance.GetLevelsData?.GetLevels() ?? [];
        if (levels.Length == 0)
            throw new InvalidOperationException("The level catalogue is empty");
        return levels[0];
    }

    /// <summary>Removes the board of an earlier level, then clones this level's board under the parent.</summary>
    public MapModel GetMap(Level level)
    {
        var parent = mapParent ?? Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            GameObject.Runtime.DestroyImmediate(parent.GetChild(i).GameObject);
        var template = level.MapModel ?? throw new InvalidOperationException("The level has no board template");
        var board = template.Instantiate(parent, false);
        return board.GetComponent<MapModel>() ?? throw new InvalidOperationException($"Board template '{template.Name}' carries no MapModel");
    }
}
