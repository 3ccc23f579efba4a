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

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> GlReadPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Find("glReadPixels");

    /// <summary>
    /// Reads a rectangle of framebuffer <paramref name="from"/>'s colour as RGBA bytes, bottom row first, in GL's
    /// coordinates, into <paramref name="into"/> (at least width × height × 4 bytes). False where it cannot be read.
    /// </summary>
    public static bool ReadColour(uint from, int x, int y, int width, int height, byte[] into)
    {
        if (GlBindFramebuffer == null || GlReadPixels == null || into.Length < width * height * 4) return false;
        const uint ReadFramebuffer = 0x8CA8, Rgba = 0x1908, UnsignedByte = 0x1401;
        Rlgl.DrawRenderBatchActive();
        GlBindFramebuffer(ReadFramebuffer, from);
        fixed (byte* p = into) GlReadPixels(x, y, width, height, Rgba, UnsignedByte, p);
        GlBindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    private static readonly delegate* unmanaged<uint> GlGetError = (delegate* unmanaged<uint>)Find("glGetError");

    private static readonly delegate* unmanaged<int, uint*, void> GlGenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
    private static readonly delegate* unmanaged<int, uint*, void> GlDeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
    private static readonly delegate* unmanaged<int, uint*, void> GlGenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
    private static readonly delegate* unmanaged<int, uint*, void> GlDeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged<uint, uint, void> GlBindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
    private static readonly delegate* unmanaged<uint, uint, int, int, void> GlRenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Find("glRenderbufferStorage");
    private static readonly delegate* unmanaged<uint, uint, uint, uint, void> GlFramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
    private static readonly delegate* unmanaged<uint, uint> GlCheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");

    private static readonly delegate* unmanaged<int, uint*, void> GlGenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
    private static readonly delegate* unmanaged<int, uint*, void> GlDeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures");
    private static readonly delegate* unmanaged<uint, uint, void> GlBindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> GlTexImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage2D");
    private static readonly delegate* unmanaged<uint, uint, uint, uint, int, void> GlFramebufferTexture2D =
        (delegate* unmanaged<uint, uint, uint, uint, int, void>)Find("glFramebufferTexture2D");

    /// <summary>
    /// A framebuffer of the window's own formats (8-bit colour in the blue-green-red-alpha byte order of desktop
    /// windows, 24-bit depth with 8 stencil bits), so that copies between it and the window are plain copies,
    /// exact to the last bit of depth. Null where it cannot be made.
    /// </summary>
    public static (uint Framebuffer, uint Colour, uint Depth)? MakeWindowLikeFramebuffer(int width, int height)
    {
        const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, Texture2D = 0x0DE1;
        const uint Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
        const uint ColourAttachment = 0x8CE0, DepthStencilAttachment = 0x821A, Complete = 0x8CD5;
        if (GlGenFramebuffers == null || GlGenRenderbuffers == null || GlBindRenderbuffer == null || GlRenderbufferStorage == null
            || GlFramebufferRenderbuffer == null || GlCheckFramebufferStatus == null || GlDeleteFramebuffers == null || GlDeleteRenderbuffers == null
            || GlGenTextures == null || GlDeleteTextures == null || GlBindTexture == null || GlTexImage2D == null || GlFramebufferTexture2D == null)
            return null;
        Rlgl.DrawRenderBatchActive();
        uint fbo, colour, depth;
        GlGenFramebuffers(1, &fbo);
        // A sized format would be stored red first; an unsized one takes the byte order of the pixels it is given,
        // the window's. Copied between formats that differ in order, the picture would be drawn through a shader.
        GlGenTextures(1, &colour);
        GlBindTexture(Texture2D, colour);
        GlTexImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        GlBindTexture(Texture2D, 0);
        GlGenRenderbuffers(1, &depth);
        GlBindRenderbuffer(Renderbuffer, depth);
        GlRenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        GlBindRenderbuffer(Renderbuffer, 0);
        Rlgl.BindFramebuffer(Framebuffer, fbo);
        GlFramebufferTexture2D(Framebuffer, ColourAttachment, Texture2D, colour, 0);
        GlFramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = GlCheckFramebufferStatus(Framebuffer) == Complete;
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (complete) return (fbo, colour, depth);
        DeleteFramebuffer((fbo, colour, depth));
        return null;
    }

    public static void DeleteFramebuffer((uint Framebuffer, uint Colour, uint Depth) made)
    {
        if (GlDeleteFramebuffers == null || GlDeleteRenderbuffers == null || GlDeleteTextures == null) return;
        Rlgl.DrawRenderBatchActive();
        var fbo = made.Framebuffer;
        GlDeleteFramebuffers(1, &fbo);
        var colour = made.Colour;
        GlDeleteTextures(1, &colour);
        var depth = made.Depth;
        GlDeleteRenderbuffers(1, &depth);
    }

    /// <summary>
    /// Copies colour, depth and stencil of framebuffer <paramref name="from"/> into <paramref name="to"/> (0: the
    /// window's) upside down, pixel for pixel; both must have the same formats. Copied back the same way, a picture
    /// comes out upright again. Mesa's software rasteriser keeps the window's rows top first and a framebuffer's
    /// bottom first, so there the copy turned over is a plain copy of memory, where an upright one is drawn
    /// through a shader (a few milliseconds a frame). False where the GL library has no such call.
    /// </summary>
    public static bool CopyTurnedOver(uint from, uint to, int width, int height)
    {
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Nearest = 0x2600;
        if (GlBlitFramebuffer == null) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        GlBlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit | DepthBufferBit | StencilBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return true;
    }

    /// <summary>Forgets the errors of earlier calls, so that <see cref="HasError"/> tells about the next ones.</summary>
    public static void ClearErrors()
    {
        if (GlGetError == null) return;
        for (var i = 0; i < 16 && GlGetError() != 0; i++) { }
    }

    /// <summary>Whether a call since <see cref="ClearErrors"/> failed.</summary>
    public static bool HasError() => GlGetError != null && GlGetError() != 0;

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
