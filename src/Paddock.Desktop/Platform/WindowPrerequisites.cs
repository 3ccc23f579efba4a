using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Whether a window can open here, asked before raylib is: its GLFW ends the whole process with a
/// segmentation fault when started without a usable X display, so a missing display or library is found
/// first and said in one line that tells what to do.
/// </summary>
public static class WindowPrerequisites
{
    private const string Headless = "or play without a window: paddock --headless --autoplay";
    private const string XPackages = "libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6";
    private const string GlPackages = "libgl1 libglx-mesa0 libgl1-mesa-dri";

    /// <summary>What keeps a window from opening on this machine, or null when nothing is known to.</summary>
    public static string? Problem() => Problem(
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetEnvironmentVariable,
        () => RaylibLoads() || (TooOldCLibrary = CLibrary.Verdict()) == null,
        // Left loaded: GLFW loads the same libraries next, and unloading Mesa's or Xlib's is not always safe.
        name => NativeLibrary.TryLoad(name, out _),
        () => SoonTrue(XDisplayOpens, XServerMayBeThere),
        () => SoonTrue(GlxContextOpens, () => true));

    /// <summary>
    /// Asks again for a moment when the first answer is no: a busy X server (a virtual one starting, or one
    /// resetting after its last client left) turns connections away for a short while. A display whose server
    /// is plainly not there is not waited for.
    /// </summary>
    private static bool SoonTrue(Func<bool> check, Func<bool> worthWaiting)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (check()) return true;
            if (attempt == 5 || !worthWaiting()) return false;
            Thread.Sleep(100 * attempt);
        }
    }

    /// <summary>
    /// False when DISPLAY names a display of this machine whose socket does not exist, so nothing can answer
    /// there; true for a remote display or one whose socket is there.
    /// </summary>
    internal static bool XServerMayBeThere() => XServerMayBeThere(Environment.GetEnvironmentVariable("DISPLAY"), File.Exists);

    internal static bool XServerMayBeThere(string? display, Func<string, bool> exists)
    {
        if (string.IsNullOrEmpty(display) || display[0] != ':') return true;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        return exists("/tmp/.X11-unix/X" + number);
    }

    /// <summary>The checks with the machine's answers passed in; the order is the order a newcomer fixes them.</summary>
    public static string? Problem(bool nativeWindowing, Func<string, string?> environment, Func<bool> raylibLoads,
        Func<string, bool> libraryLoads, Func<bool> displayOpens, Func<bool> openGlStarts)
    {
        if (!raylibLoads())
            return TooOldCLibrary is { } old ? $"{old}, {Headless}"
                : $"the raylib library ({RaylibFileName}) is missing beside the game or cannot be loaded; reinstall Paddock, {Headless}";
        // Windows and macOS always have their own window system; the X11 checks are for Linux and the BSDs.
        if (nativeWindowing) return null;
        if (string.IsNullOrEmpty(environment("DISPLAY")))
        {
            var why = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; on Wayland the game needs XWayland)";
            return $"{why}; on a machine without a screen use a virtual one: xvfb-run -a paddock (Debian/Ubuntu: sudo apt-get install xvfb xauth {GlPackages}), {Headless}";
        }
        if (!libraryLoads("libX11.so.6"))
            return $"the X11 libraries are missing (libX11.so.6); on Debian/Ubuntu: sudo apt-get install {XPackages}, {Headless}";
        if (!libraryLoads("libGL.so.1") && !libraryLoads("libGLX.so.0"))
            return $"OpenGL is missing (libGL.so.1); on Debian/Ubuntu: sudo apt-get install {GlPackages}, {Headless}";
        if (!displayOpens())
            return $"the X display {environment("DISPLAY")} cannot be opened (is its X server running, and may this user use it?); use xvfb-run -a paddock for a virtual one, {Headless}";
        if (!openGlStarts())
            return $"OpenGL does not start on the display {environment("DISPLAY")} (no GLX driver); on Debian/Ubuntu: sudo apt-get install {GlPackages}, {Headless}";
        return null;
    }

    // Why raylib did not load when it is the system's C library that is too old for it (reinstalling cannot help).
    private static string? TooOldCLibrary;

    /// <summary>Said when raylib itself reports that the window did not open.</summary>
    public static string NoWindow => OperatingSystem.IsLinux()
        ? $"the window could not be opened with OpenGL; on Debian/Ubuntu: sudo apt-get install {GlPackages}, {Headless}"
        : $"the window could not be opened with OpenGL (is the graphics driver installed?); {Headless}";

    private static string RaylibFileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Raylib-cs binds "raylib"; it is looked up the way the binding will look it up.</summary>
    private static bool RaylibLoads() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);

    /// <summary>
    /// Makes an OpenGL context on the display the way GLFW will (GLX, a double-buffered RGBA window config),
    /// and drops it again. raylib goes on drawing when GLFW fails to make one, which crashes the process. It is
    /// made on a connection of its own, closed after: the driver keeps what it set up for a connection (a
    /// software rasteriser's whole pool of threads) until that connection closes, and the one
    /// <see cref="XDisplayOpens"/> made stays open for the whole run.
    /// </summary>
    private static unsafe bool GlxContextOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !(NativeLibrary.TryLoad("libGLX.so.0", out var glx) || NativeLibrary.TryLoad("libGL.so.1", out glx)))
            return false;
        IntPtr Export(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : IntPtr.Zero;
        var open = (delegate* unmanaged<byte*, IntPtr>)Export(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)Export(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)Export(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<IntPtr, int>)Export(x11, "XFree");
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(glx, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)Export(glx, "glXChooseFBConfig");
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)Export(glx, "glXCreateNewContext");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(glx, "glXDestroyContext");
        if (open == null || close == null || defaultScreen == null || free == null || queryExtension == null
            || chooseConfig == null || createContext == null || destroyContext == null)
            return false;

        const int RenderType = 0x8011, RgbaBit = 0x1, DrawableType = 0x8010, WindowBit = 0x1, DoubleBuffer = 5, RgbaType = 0x8014;
        // The connection that holds the server stays open, so closing this one cannot make it reset.
        if (_display == IntPtr.Zero) return false;
        var display = open(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            int error, evt, count;
            if (queryExtension(display, &error, &evt) == 0) return false;
            var attributes = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, 0 };
            var configs = chooseConfig(display, defaultScreen(display), attributes, &count);
            if (configs == null) return false;
            try
            {
                if (count == 0) return false;
                var context = createContext(display, configs[0], RgbaType, IntPtr.Zero, 1);
                if (context == IntPtr.Zero) return false;
                destroyContext(display, context);
                return true;
            }
            finally { free((IntPtr)configs); }
        }
        finally { close(display); }
    }

    // Held open for the whole run, never closed: an X server such as Xvfb resets when its last client leaves,
    // and refuses connections while it does, so closing this one would make GLFW's own connection fail.
    private static IntPtr _display;

    /// <summary>Connects to the X server of $DISPLAY, as GLFW is about to, and stays connected.</summary>
    private static unsafe bool XDisplayOpens()
    {
        if (_display != IntPtr.Zero) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
            return false;
        _display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        return _display != IntPtr.Zero;
    }
}
