using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Content.Scenes;

/// <summary>The game scene: board, offer area, camera and the level controller.</summary>
public static class MainScene
{
    public static void Build(Scene scene, GameConfig config)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 10, -6);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>();
    }
}
