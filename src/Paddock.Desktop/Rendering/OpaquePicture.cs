using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>Draws a kept render texture over the whole window as an opaque picture.</summary>
internal static class OpaquePicture
{
    /// <summary>
    /// Stretches the texture's <paramref name="width"/> × <paramref name="height"/> pixels over the screen without
    /// blending: the picture covers what is under it, and a software rasteriser is much faster unblended.
    /// </summary>
    public static void Stretch(RenderTexture2D target, int width, int height, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
