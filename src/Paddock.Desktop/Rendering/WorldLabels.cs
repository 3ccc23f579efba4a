using System.Numerics;
using Paddock.Desktop.Text;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Outlined world texts (the points that rise from a cleared line) kept as finished pictures, outline and fill
/// together, in slots of one sheet. An outlined text is its glyphs drawn nine times over, eight of them for the
/// edge; a dozen points texts at once, large on a tall window, cost the rasteriser more than the rest of the
/// frame's world. From its picture a text is one quad. A text is drawn into a slot once for each whole-pixel
/// size it passes through, and texts of the same number and size share one slot. It fades as one layer: the
/// picture, kept with its colours multiplied by its coverage, is laid over the frame at the text's alpha.
/// </summary>
internal sealed class WorldLabels : IDisposable
{
    private const int SlotWidth = 256;
    private const int SlotHeight = 128;
    private const int Columns = 4;
    private const int Rows = 8;
    // OpenGL's blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly FontSet _fonts;
    private readonly Slot[] _slots = new Slot[Columns * Rows];
    private RenderTexture2D _sheet;
    private bool _loaded;
    private bool _broken;
    private int _frame;
    private bool _laying;

    private struct Slot
    {
        public string? Text;
        public int Size;
        public uint Fill;
        public uint Edge;
        public int Used;
    }

    public WorldLabels(FontSet fonts) => _fonts = fonts;

    /// <summary>Pictures drawn into slots so far (each a text at a size not kept before).</summary>
    public int Drawn { get; private set; }
    /// <summary>Texts laid over frames from their pictures so far.</summary>
    public int Shown { get; private set; }

    /// <summary>Starts a frame: slots used in it are not given to another text before the next.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// Draws the text centred on <paramref name="centre"/> from its picture; false where it cannot (too large for a
    /// slot, every slot taken this frame, a high-density screen), and the caller draws it glyph by glyph.
    /// </summary>
    public bool TryDraw(string text, Vector2 centre, float size, Paddock.Engine.Color fill, Paddock.Engine.Color edge)
    {
        if (_broken || _fonts.PixelScale != 1f) return false;
        var whole = (int)MathF.Round(size);
        var fillKey = SceneRenderer.ToRaylib(fill with { A = 1f });
        var edgeKey = SceneRenderer.ToRaylib(edge);
        var measured = _fonts.Measure(text, whole);
        var margin = Margin(whole);
        int width = (int)MathF.Ceiling(measured.X) + 2 * margin, height = (int)MathF.Ceiling(measured.Y) + 2 * margin;
        if (width > SlotWidth || height > SlotHeight) return false;
        var slot = Find(text, whole, Pack(fillKey), Pack(edgeKey));
        if (slot < 0)
        {
            slot = Free();
            if (slot < 0 || !Load()) return false;
            Render(slot, text, whole, fillKey, edgeKey);
            // Drawing the picture left the frame's own blending on.
            _laying = false;
            _slots[slot] = new Slot { Text = text, Size = whole, Fill = Pack(fillKey), Edge = Pack(edgeKey) };
        }
        _slots[slot].Used = _frame;
        var (x, y) = Corner(slot);
        var source = new Rectangle(x, SheetHeight - y - height, width, -height);
        var at = new Vector2(MathF.Round(centre.X - measured.X * 0.5f) - margin, MathF.Round(centre.Y - measured.Y * 0.5f) - margin);
        var alpha = (byte)Math.Clamp((int)MathF.Round(fill.A * 255f), 0, 255);
        if (!_laying)
        {
            // Pictures laid one after another share the blending, and so one batch.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _laying = true;
        }
        Raylib.DrawTexturePro(_sheet.Texture, source, new Rectangle(at.X, at.Y, width, height), Vector2.Zero, 0f, new Color(alpha, alpha, alpha, alpha));
        Shown++;
        return true;
    }

    /// <summary>Gives the frame its own blending back after pictures were laid: before anything else is drawn.</summary>
    public void EndLaying()
    {
        if (!_laying) return;
        Raylib.EndBlendMode();
        _laying = false;
    }

    /// <summary>The outline reaches this far beyond the glyphs, and a pixel more for their smoothing.</summary>
    private static int Margin(int size) => (int)MathF.Ceiling(EdgeWidth(size)) + 2;

    /// <summary>How far the dark edge of a world text is drawn out from its glyphs.</summary>
    public static float EdgeWidth(float size) => MathF.Max(1f, size * 0.07f);

    private const int SheetWidth = SlotWidth * Columns;
    private const int SheetHeight = SlotHeight * Rows;

    private static (int X, int Y) Corner(int slot) => (slot % Columns * SlotWidth, slot / Columns * SlotHeight);

    private static uint Pack(Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private int Find(string text, int size, uint fill, uint edge)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Size == size && s.Fill == fill && s.Edge == edge && string.Equals(s.Text, text, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The slot used longest ago, or none where every slot is in use this frame.</summary>
    private int Free()
    {
        var best = -1;
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Text == null) return i;
            if (_slots[i].Used == _frame) continue;
            if (best < 0 || _slots[i].Used < _slots[best].Used) best = i;
        }
        return best;
    }

    private bool Load()
    {
        if (_loaded) return true;
        _sheet = Raylib.LoadRenderTexture(SheetWidth, SheetHeight);
        if (_sheet.Id == 0)
        {
            _broken = true;
            return false;
        }
        _loaded = true;
        return true;
    }

    /// <summary>
    /// The text drawn into its slot as the window would draw it at full strength: its edge eight times round it,
    /// then its glyphs. The colours are kept multiplied by their coverage, so that laying the picture over a frame
    /// gives what drawing each pass over it gives.
    /// </summary>
    private void Render(int slot, string text, int size, Color fill, Color edge)
    {
        var (x, y) = Corner(slot);
        var margin = Margin(size);
        Raylib.BeginTextureMode(_sheet);
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(x, y, SlotWidth, SlotHeight, new Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(x + margin, y + margin);
        if (edge.A > 0)
        {
            var w = EdgeWidth(size);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                _fonts.Draw(text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, size, edge);
            }
        }
        _fonts.Draw(text, at, size, fill);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Drawn++;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_sheet);
        _loaded = false;
    }
}
