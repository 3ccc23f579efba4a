using System.Numerics;
using Paddock.Desktop.Text;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Storage;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// The window's banner for a data folder that refuses the game's files: a rounded panel at the top, over the
/// game, that slides in and stays until the player closes it with its × button. A press on the panel belongs
/// to the banner, not to the board under it.
/// </summary>
public sealed class FaultBanner
{
    private const float SlideSeconds = 0.35f;

    private readonly FileFaultNotice _notice;
    private readonly Func<string, float, float> _textWidth;
    private readonly Func<FileFault, string, string?>? _words;
    private bool _pressOnBanner;
    private int _wordedNumber = -1;
    private string? _worded;
    private int _shownNumber;
    private double _shownAt;

    /// <param name="textWidth">Width of a text at a size, in pixels (the font's measure in the window).</param>
    /// <param name="words">The notice in the player's language (fault, folder); none, or a null answer, keeps the notice's own words.</param>
    public FaultBanner(FileFaultNotice notice, Func<string, float, float> textWidth, Func<FileFault, string, string?>? words = null)
    {
        _notice = notice;
        _textWidth = textWidth;
        _words = words;
    }

    /// <summary>What the banner says now, or none.</summary>
    public string? Text
    {
        get
        {
            if (_notice.Banner == null) return null;
            if (_wordedNumber != _notice.BannerNumber)
            {
                _wordedNumber = _notice.BannerNumber;
                _worded = _words?.Invoke(_notice.BannerFault, _notice.BannerFolder);
            }
            return _worded ?? _notice.Banner;
        }
    }

    /// <summary>Where the parts of the banner go on a screen of this size.</summary>
    public readonly record struct Layout(Rectangle Panel, Rectangle Close, float TextSize, IReadOnlyList<string> Lines, Vector2 FirstLine, float LineHeight);

    public bool Showing => _notice.Banner != null;

    public Layout? LayoutFor(float width, float height)
    {
        if (Text is not { } text || width < 1 || height < 1) return null;
        var scale = Math.Clamp(MathF.Min(width / 540f, height / 960f), 0.6f, 2.5f);
        var margin = 12f * scale;
        var pad = 14f * scale;
        var size = Math.Clamp(17f * scale, 13f, 34f);
        var close = 30f * scale;
        var panelWidth = width - 2 * margin;
        var lines = Wrap(text, size, panelWidth - 3 * pad - close);
        var lineHeight = size * 1.3f;
        var panelHeight = MathF.Max(close + 2 * pad, lines.Count * lineHeight + 2 * pad);
        var panel = new Rectangle(margin, margin, panelWidth, panelHeight);
        var closeRect = new Rectangle(panel.X + panel.Width - pad - close, panel.Y + pad * 0.6f, close, close);
        return new Layout(panel, closeRect, size, lines, new Vector2(panel.X + pad, panel.Y + pad), lineHeight);
    }

    /// <summary>
    /// The pointer as the game should see it: a press on the banner is kept from the game (until it is
    /// released), and a release over the × closes the banner.
    /// </summary>
    public InputFrame Filter(InputFrame frame, float width, float height)
    {
        var layout = LayoutFor(width, height);
        if (frame.PointerWentDown)
            _pressOnBanner = layout is { } l && Inside(l.Panel, frame.PointerPosition);
        if (!_pressOnBanner) return frame;
        if (frame.PointerWentUp || !frame.PointerHeld)
        {
            _pressOnBanner = false;
            if (layout is { } shown && Inside(Grow(shown.Close, shown.Close.Width * 0.3f), frame.PointerPosition))
                _notice.Close();
        }
        return frame with { PointerWentDown = false, PointerWentUp = false, PointerHeld = false };
    }

    /// <summary>Mixes what <see cref="Draw"/> would show now into a frame's fingerprint.</summary>
    public void Fingerprint(float width, float height, double now, Rendering.FrameFingerprint print)
    {
        if (LayoutFor(width, height) is not { } l)
        {
            print.Add(0);
            return;
        }
        var shownAt = _shownNumber == _notice.BannerNumber ? _shownAt : now;
        var t = Math.Clamp((float)((now - shownAt) / SlideSeconds), 0f, 1f);
        var dy = -(l.Panel.Y + l.Panel.Height + 8) * (1f - t);
        print.Add(_notice.BannerNumber);
        print.Add(t);
        print.Add(Inside(l.Close with { Y = l.Close.Y + dy }, Raylib.GetMousePosition()));
        foreach (var line in l.Lines) print.Add(line);
    }

    public void Draw(float width, float height, FontSet fonts, double now)
    {
        if (LayoutFor(width, height) is not { } l) return;
        if (_shownNumber != _notice.BannerNumber)
        {
            _shownNumber = _notice.BannerNumber;
            _shownAt = now;
        }
        // Eased slide from above the window.
        var t = Math.Clamp((float)((now - _shownAt) / SlideSeconds), 0f, 1f);
        var eased = 1f - MathF.Pow(1f - t, 3f);
        var dy = -(l.Panel.Y + l.Panel.Height + 8) * (1f - eased);

        var panel = l.Panel with { Y = l.Panel.Y + dy };
        var shadow = panel with { X = panel.X + 2, Y = panel.Y + 4 };
        Raylib.DrawRectangleRounded(shadow, Roundness(shadow, 14), 10, new RColor(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(panel, Roundness(panel, 14), 10, new RColor(122, 38, 30, 240));
        Raylib.DrawRectangleRoundedLinesEx(panel, Roundness(panel, 14), 10, 2, new RColor(255, 196, 160, 200));

        for (var i = 0; i < l.Lines.Count; i++)
            fonts.Draw(l.Lines[i], new Vector2(l.FirstLine.X, l.FirstLine.Y + dy + i * l.LineHeight), l.TextSize, new RColor(255, 244, 236, 255));

        var close = l.Close with { Y = l.Close.Y + dy };
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        var hover = Inside(close, Raylib.GetMousePosition() - new Vector2(0, dy));
        Raylib.DrawCircleV(centre, close.Width / 2, hover ? new RColor(255, 255, 255, 70) : new RColor(255, 255, 255, 36));
        var arm = close.Width * 0.22f;
        var thick = MathF.Max(2f, close.Width * 0.08f);
        var ink = new RColor(255, 244, 236, 255);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, ink);
    }

    /// <summary>Greedy word wrap to a width; a word longer than the line (a long folder path) is cut where it must be.</summary>
    internal List<string> Wrap(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (_textWidth(candidate, size) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && _textWidth(line, size) > maxWidth)
            {
                var cut = line.Length - 1;
                while (cut > 1 && _textWidth(line[..cut], size) > maxWidth) cut--;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
