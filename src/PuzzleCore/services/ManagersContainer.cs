using Managers.LevelSystem;
using Managers.CurrencySystem;
using Services;

namespace Managers;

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
