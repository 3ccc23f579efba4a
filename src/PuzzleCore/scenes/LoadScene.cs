using Paddock.Engine.Scenes;

namespace Content.Scenes;

/// <summary>The small scene shown while the next one loads: the loading window and its balloon bar.</summary>
public static class LoadScene
{
    public static void Build(Scene scene) => LoadingLayout.Build();
}
