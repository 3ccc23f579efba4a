using VexbyGames.SaveServices;

namespace Managers;

/// <summary>Owns the booster inventory record of the save file.</summary>
public sealed class BoosterManager : StateManager<BoosterState>
{
    protected override void CreateNewState() => State = new BoosterState();
}
