using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Content.Scenes;

/// <summary>The first scene: the privacy policy gate. For now it passes straight on to the next scene in order.</summary>
public static class PolicyScene
{
    public static void Build(Scene scene) => new GameObject("PolicyGate").AddComponent<PassOnToNextScene>();
}

/// <summary>Loads the next scene of the build order by a plain load on its first frame.</summary>
public sealed class PassOnToNextScene : Component
{
    protected override void Start()
    {
        var scenes = GameObject.Runtime.Scenes;
        scenes.LoadScene(scenes.Active.BuildIndex + 1);
    }
}
