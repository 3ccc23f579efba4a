using Paddock.Desktop.Rendering;
using Paddock.Engine;

namespace Paddock.Desktop;

public static class Bench
{
    public static int Run(Runtime runtime, SceneRenderer renderer, int frames, LaunchOptions options) => 0;
}
