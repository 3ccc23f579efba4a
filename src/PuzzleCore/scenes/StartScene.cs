using Game.Basics;
using Game.Scenes.Windows;
using Game.Screens.Flow;
using Game.Screens.Sound;
using Game.Services;
using Managers;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;
using VexbyGames.Managers.GameSettingsSystem;

namespace Game.Scenes;

/// <summary>The first scene: creates the services that live for the whole run, then goes on to the game.</summary>
public static class StartScene
{
    public static void Build(Scene scene, GameConfig config)
    {
        Content.Sounds.GameSounds.WarmUp();
        SoundManager.AnswerButtonClicks(Paddock.Engine.Runtime.Current);
        new GameObject(typeof(EventsContainer).FullName!).AddComponent<EventsContainer>();
        new GameObject(typeof(LoadingManager).FullName!).AddComponent<LoadingManager>();
        Content.Catalogue.GameCatalogues.InstallPersistent(config, Paddock.Engine.Runtime.Current.Log, TutorialOverlay.ForBoard);
        AddPersistentManagers();
        new GameObject(nameof(Helper)).AddComponent<Helper>();
        new GameObject(nameof(StartManager)).AddComponent<StartManager>().startScene = Screens.Flow.StartScene.Menu;
    }

    /// <summary>
    /// The managers that own the saved records. They start in this order (level, currency, settings,
    /// boosters), which is the order of the records in a fresh save file.
    /// </summary>
    public static ManagersContainer AddPersistentManagers()
    {
        var holder = new GameObject(typeof(ManagersContainer).FullName!);
        var managers = holder.AddComponent<ManagersContainer>();
        managers.levelManager = new GameObject(nameof(LevelManager), holder.Transform).AddComponent<LevelManager>();
        managers.currencyManager = new GameObject(nameof(CurrencyManager), holder.Transform).AddComponent<CurrencyManager>();
        var settings = new GameObject(typeof(GameSettingsManager).FullName!);
        settings.AddComponent<GameSettingsManager>();
        settings.Runtime.DontDestroyOnLoad(settings);
        managers.boosterManager = new GameObject(nameof(BoosterManager), holder.Transform).AddComponent<BoosterManager>();
        return managers;
    }
}
