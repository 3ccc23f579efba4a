using Game.Basics;
using Managers;
using Managers.CurrencySystem;
using Managers.LevelSystem;

namespace Game.Services;

/// <summary>Hands out the persistent managers; lives for the whole run.</summary>
public sealed class ManagersContainer : Singleton<ManagersContainer>
{
    public LevelManager? levelManager;
    public CurrencyManager? currencyManager;
    public BoosterManager? boosterManager;

    public LevelManager? GetLevelManager() => levelManager;
    public CurrencyManager? GetCurrencyManager() => currencyManager;
    public BoosterManager? GetBoosterManager() => boosterManager;

    // Replaces the base step: the holder only needs to survive scene changes.
    protected override void OnEnable() => GameObject.Runtime.DontDestroyOnLoad(GameObject);
}
