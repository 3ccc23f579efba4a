using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>Writes the finished frame, still in the back buffer, as a PNG.</summary>
public static class Screenshot
{
    public static bool Write(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The window may be drawn at a higher density than its size; the picture has the window's size.
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (image.Width != w || image.Height != h) Raylib.ImageResize(ref image, w, h);
            var ok = Raylib.ExportImage(image, full);
            if (ok) log.Info($"Screenshot written to {full}");
            else log.Error($"Could not write the screenshot {full}");
            return ok;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
