using System.Numerics;
using Game.Basics;
using Game.Content.Looks;
using Paddock.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Paddock.Engine.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// The game's icon, drawn by the game's own art: a yellow cat from the figure looks, lit as on the board,
/// standing on a rounded meadow tile under a sky. The window shows it as its icon; `--write-icon` writes it
/// as a PNG, `--write-icons` in every size the desktop menus and the macOS bundle take.
/// </summary>
public static class GameIcon
{
    public const int MenuSize = 256;

    private static readonly Color SkyTop = new(118, 196, 255, 255), SkyLow = new(196, 236, 255, 255);
    private static readonly Color Meadow = new(112, 190, 72, 255), MeadowDark = new(92, 168, 60, 255);

    /// <summary>Draws the icon at <paramref name="size"/> pixels square (needs an open window for OpenGL).</summary>
    public static Image Render(int size)
    {
        // Drawn at twice the size and halved: smooth edges without multisampling.
        var s = size * 2;
        var target = Raylib.LoadRenderTexture(s, s);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            var tile = new Rectangle(s * 0.03f, s * 0.03f, s * 0.94f, s * 0.94f);
            var corner = s * 0.2f;
            var horizon = (int)(s * 0.6f);
            SpriteArt.Rounded(tile, SkyTop, corner);
            // Below the top corners and above the bottom ones the tile is straight-sided, so plain rectangles fit.
            var straightTop = (int)(tile.Y + corner);
            Raylib.DrawRectangleGradientV((int)tile.X, straightTop, (int)tile.Width, horizon - straightTop, SkyTop, SkyLow);
            Raylib.BeginScissorMode(0, horizon, s, s - horizon);
            SpriteArt.Rounded(tile, Meadow, corner);
            Raylib.EndScissorMode();
            Raylib.DrawRectangle((int)tile.X, horizon, (int)tile.Width, (int)(s * 0.015f), MeadowDark);
            DrawCat();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, size, size);
            return image;
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>Sets the icon of the open window (raylib wants 32-bit RGBA).</summary>
    public static void SetOnWindow()
    {
        var image = Render(64);
        try { Raylib.SetWindowIcon(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The sizes a desktop's icon theme looks for, smallest (a panel) to largest (a software centre).</summary>
    public static readonly int[] ThemeSizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>Opens a hidden window just long enough to draw the icon, and writes it as a PNG.</summary>
    public static bool Write(string path) => InHiddenWindow(() => Export(MenuSize, path));

    /// <summary>
    /// Writes the icon at every <see cref="ThemeSizes"/> size into a folder laid out as the hicolor theme
    /// (<c>NxN/apps/ID.png</c>, each drawn at its own size rather than scaled from one), and the macOS icon
    /// <c>ID.icns</c> made of the same pictures.
    /// </summary>
    public static bool WriteSet(string folder) => InHiddenWindow(() =>
    {
        var pictures = new Dictionary<int, string>();
        foreach (var size in ThemeSizes)
        {
            var file = Path.Combine(folder, $"{size}x{size}", "apps", DesktopId.Name + ".png");
            if (!Export(size, file)) return false;
            pictures[size] = file;
        }
        File.WriteAllBytes(Path.Combine(folder, DesktopId.Name + ".icns"), AppleIcon.Pack(pictures.ToDictionary(p => p.Key, p => File.ReadAllBytes(p.Value))));
        return true;
    });

    private static bool InHiddenWindow(Func<bool> draw)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Paddock");
        if (!Raylib.IsWindowReady()) return false;
        try { return draw(); }
        finally { Raylib.CloseWindow(); }
    }

    private static bool Export(int size, string path)
    {
        var image = Render(size);
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(image, full);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static void DrawCat()
    {
        var look = MeshCache.Build(Looks.Figure(FigureType.Cat, FigureColor.Yellow));
        var camera = new Camera3D
        {
            // Looks face the engine's +Z, which is raylib's -Z: the camera stands in front, a little to the side.
            Position = new Vector3(0.9f, 1.15f, -2.5f),
            Target = new Vector3(0, 0.54f, 0),
            Up = Vector3.UnitY,
            FovY = 29f,
            Projection = CameraProjection.Perspective,
        };
        using var shader = new FlatShader();
        using var batch = new LookBatch();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(camera);
        // A shadow under the cat's feet.
        Raylib.DrawCylinder(new Vector3(0, 0.002f, 0), 0.42f, 0.42f, 0.001f, 32, new Color(40, 90, 30, 90));
        Rlgl.DrawRenderBatchActive();
        batch.Begin(camera.Position, camera.Target - camera.Position, orthographic: false);
        batch.Add(look, Matrix4x4.Identity, new EngineColor(1, 1, 1, 1), unlit: false);
        batch.Draw(shader);
        Raylib.EndMode3D();
    }
}
