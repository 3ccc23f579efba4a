using System.Runtime.InteropServices;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Takes the keyboard focus away from the game's window on X11, as clicking another window would: the focus
/// goes to the root window. For measuring an unfocused window; elsewhere it does nothing.
/// </summary>
internal static unsafe class FocusThief
{
    public static bool TakeFocus()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        IntPtr Export(string name) => NativeLibrary.TryGetExport(x11, name, out var f) ? f : IntPtr.Zero;
        var open = (delegate* unmanaged<byte*, IntPtr>)Export("XOpenDisplay");
        var root = (delegate* unmanaged<IntPtr, IntPtr>)Export("XDefaultRootWindow");
        var setFocus = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int>)Export("XSetInputFocus");
        var sync = (delegate* unmanaged<IntPtr, int, int>)Export("XSync");
        var close = (delegate* unmanaged<IntPtr, int>)Export("XCloseDisplay");
        if (open == null || root == null || setFocus == null || sync == null || close == null) return false;
        var display = open(null);
        if (display == IntPtr.Zero) return false;
        const int RevertToParent = 2;
        setFocus(display, root(display), RevertToParent, IntPtr.Zero);
        sync(display, 0);
        close(display);
        return true;
    }
}
