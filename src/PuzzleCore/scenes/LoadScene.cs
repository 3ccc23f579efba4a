using Game.Scenes.Windows;
using Paddock.Engine.Scenes;

namespace Game.Scenes;

/// <summary>The small scene shown while the next one loads: the loading window and its balloon bar.</summary>
public static class LoadScene
{
    public static void Build(Scene scene) => LoadingLayout.Build();
}
