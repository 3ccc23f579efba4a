using Paddock.Engine.Objects;

namespace Game.Screens.Flow;

/// <summary>Sits in the start scene and asks the loading manager for the first scene of play.</summary>
public sealed class StartManager : Component
{
    public StartScene startScene = StartScene.Menu;

    protected override void Start()
    {
        switch (startScene)
        {
            case StartScene.Menu: LoadingManager.Instance.Load(SceneKeys.MainScene); break;
            case StartScene.Game: LoadingManager.Instance.Load(SceneKeys.GameScene); break;
        }
    }
}
