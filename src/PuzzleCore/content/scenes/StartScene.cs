using Managers;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;
using Screens;
using Services;

namespace Content.Scenes;

/// <summary>The first scene: creates the services that live for the whole run, then goes on to the game.</summary>
public static class StartScene
{
    public static void Build(Scene scene, GameConfig config)
    {
        new GameObject(typeof(EventsContainer).FullName!).AddComponent<EventsContainer>();
        new GameObject(typeof(LoadingManager).FullName!).AddComponent<LoadingManager>();
        var managers = new GameObject(typeof(ManagersContainer).FullName!);
        managers.AddComponent<ManagersContainer>();
        new GameObject("StartLoad").AddComponent<StartLoader>();
    }
}

/// <summary>Asks the loading manager for the game scene on the first frame.</summary>
public sealed class StartLoader : Component
{
    public string sceneName = SceneNames.Main;

    protected override void Start() => LoadingManager.Instance.Load(sceneName);
}
