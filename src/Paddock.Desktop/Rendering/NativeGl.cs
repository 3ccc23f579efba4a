using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer on their own. Where the GL library or a function cannot be found,
/// the call falls back to what raylib has, or does nothing.
/// </summary>
internal static unsafe class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private static readonly IntPtr Library = Load();
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Find("glClear");

    /// <summary>
    /// Hands what has been drawn so far to the GPU without waiting for it. A software rasteriser only starts its
    /// worker threads at a flush, so flushing after each big part lets them fill pixels while this thread goes on.
    /// </summary>
    public static void Flush()
    {
        // raylib keeps shapes in its own batch; they must reach GL first.
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }

    /// <summary>
    /// Starts a frame's picture: depth (and the unused stencil) cleared, and the colour too unless every pixel
    /// is painted anyway. Depth and stencil share one buffer; clearing depth alone makes a software rasteriser
    /// keep the stencil bits of every pixel by reading and masking, where clearing both is a plain fill.
    /// </summary>
    public static void Clear(Raylib_cs.Color colour, bool keepColour)
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (keepColour)
        {
            GlClear(DepthBufferBit | StencilBufferBit);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static readonly delegate* unmanaged<uint, uint, void> GlBindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> GlBlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");

    /// <summary>
    /// Copies the colour of framebuffer <paramref name="from"/> into framebuffer <paramref name="to"/> (0 is the
    /// window's back buffer, else a render texture's), stretched if the sizes differ. False if the GL library has
    /// no framebuffer copy: the caller draws instead.
    /// </summary>
    public static bool CopyFramebuffer(uint from, int width, int height, uint to, int toWidth, int toHeight)
    {
        if (GlBindFramebuffer == null || GlBlitFramebuffer == null) return false;
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;
        Rlgl.DrawRenderBatchActive();
        GlBindFramebuffer(ReadFramebuffer, from);
        GlBindFramebuffer(DrawFramebuffer, to);
        GlBlitFramebuffer(0, 0, width, height, 0, 0, toWidth, toHeight, ColorBufferBit, Nearest);
        // Back to the window for both, where raylib expects to be between its texture modes.
        GlBindFramebuffer(ReadFramebuffer, 0);
        GlBindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    /// <summary>Whether <see cref="CopyFramebuffer"/> can copy here.</summary>
    public static bool CanCopyFramebuffers => GlBindFramebuffer != null && GlBlitFramebuffer != null;

    /// <summary>The OpenGL renderer's name of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)"), or none.</summary>
    public static string? Renderer()
    {
        const uint RendererName = 0x1F01;
        var getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        if (getString == null) return null;
        var text = getString(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return IntPtr.Zero;
    }

    private static IntPtr Find(string function) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, function, out var fn) ? fn : IntPtr.Zero;
}
