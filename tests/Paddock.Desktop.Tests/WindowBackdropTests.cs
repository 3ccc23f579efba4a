using Game.Basics;
using Game.Scenes;
using Paddock.Desktop.Interface;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Text;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Behind an open window the board and the canvases under the window's dim are one kept picture, and that with
/// the dim another; only what lies over the dim is drawn every frame (while the window comes in, the dim too). The
/// interface's drawing must split exactly at the top dim, also while its window fades in, and the digests of what
/// lies below and under it must change with everything drawn there and with nothing drawn over it: else a kept
/// picture would show a stale display, or the card would be drawn into it and again over it.
/// </summary>
public sealed class WindowBackdropTests
{
    [Theory]
    [InlineData("settings", 1f)]
    [InlineData("pause", 1f)]
    [InlineData("settings", 0.2f)]
    [InlineData("pause", 0.01f)]
    public void TheInterfaceSplitsAtTheTopWindowsDim(string window, float windowAlpha)
    {
        using var host = GameWith(window);
        TopVeil(host.Runtime, window).GetComponent<CanvasGroup>()!.Alpha = windowAlpha;
        var (canvas, calls) = Renderer();
        var print = new FrameFingerprint();
        print.Reset();
        canvas.Fingerprint(host.Runtime, print);
        Assert.NotNull(print.UnderVeil);

        canvas.Draw(host.Runtime);
        var all = calls.ToList();
        calls.Clear();
        canvas.Draw(host.Runtime, OverlayPart.UnderVeil);
        var under = calls.ToList();
        calls.Clear();
        canvas.Draw(host.Runtime, OverlayPart.OverVeil);
        var over = calls.ToList();
        calls.Clear();
        canvas.Draw(host.Runtime, OverlayPart.BelowVeil);
        var below = calls.ToList();
        calls.Clear();
        canvas.Draw(host.Runtime, OverlayPart.Veil);
        var dim = calls.ToList();

        Assert.Equal(all, under.Concat(over));
        Assert.Equal(under, below.Concat(dim));
        Assert.Equal([under[^1]], dim);
        // The dim is the last thing under: a plain rectangle over the whole window.
        Assert.StartsWith($"Rounded 0,0 {Width}x{Height} ", under[^1]);
        // The top window's card is over it; the first level's lesson card, a window too, lies under it.
        static int Panels(List<string> calls) => calls.Count(c => c.StartsWith("Sprite panel ", StringComparison.Ordinal));
        Assert.Equal(1, Panels(over));
        Assert.Equal(host.Runtime.FindAll<ViewVeil>().Count(v => v.Shown) - 1, Panels(under));
    }

    [Fact]
    public void WhatLiesBelowADeepeningDimKeepsItsDigest()
    {
        using var host = GameWith("settings");
        var (canvas, _) = Renderer();
        var group = TopVeil(host.Runtime, "settings").GetComponent<CanvasGroup>()!;
        var prints = new[] { 0.02f, 0.3f, 0.8f, 1f }.Select(alpha =>
        {
            group.Alpha = alpha;
            var print = new FrameFingerprint();
            print.Reset();
            canvas.Fingerprint(host.Runtime, print);
            return (print.BelowVeil, print.UnderVeil);
        }).ToList();
        Assert.NotNull(prints[0].BelowVeil);
        Assert.Single(prints.Select(p => p.BelowVeil).Distinct());
        Assert.Equal(prints.Count, prints.Select(p => p.UnderVeil).Distinct().Count());
    }

    /// <summary>The dim of the window <paramref name="window"/> opened over the board.</summary>
    private static ViewVeil TopVeil(Runtime runtime, string window)
    {
        Paddock.Engine.Objects.Transform opened = window == "settings"
            ? runtime.FindFirst<Game.Screens.Settings.SettingsWindow>()!.Transform
            : runtime.FindFirst<Game.Screens.Settings.PauseWindow>()!.Transform;
        return runtime.FindAll<ViewVeil>().Single(v => v.Shown && (Within(v.Transform, opened) || Within(opened, v.Transform)));
    }

    [Fact]
    public void WhatLiesUnderTheDimHasADigestOfItsOwn()
    {
        using var host = GameWith("settings");
        var (canvas, _) = Renderer();
        var veil = TopVeil(host.Runtime, "settings");
        var order = host.Runtime.Interface.CanvasesInDrawOrder.ToList();
        var veilCanvas = order.IndexOf(veil.GetComponentInParent<Canvas>()!.RootCanvas);
        var below = host.Runtime.FindAll<Label>().First(l => l.IsActiveAndEnabled && l.Text.Length > 0
            && order.IndexOf(l.GetComponentInParent<Canvas>()!.RootCanvas) is var i && i >= 0 && i < veilCanvas);
        var onCard = host.Runtime.FindAll<Label>().First(l => l.IsActiveAndEnabled && l.Text.Length > 0 && Within(l.Transform, veil.Transform));

        var (under, whole) = Digest(canvas, host.Runtime);
        Assert.Equal((under, whole), Digest(canvas, host.Runtime));

        onCard.Text += "!";
        var (underAfterCard, wholeAfterCard) = Digest(canvas, host.Runtime);
        Assert.Equal(under, underAfterCard);
        Assert.NotEqual(whole, wholeAfterCard);

        below.Text += "!";
        Assert.NotEqual(under, Digest(canvas, host.Runtime).Under);

        // Once no window is shown there is no dim, and no digest under one.
        foreach (var shown in host.Runtime.FindAll<ViewVeil>()) shown.GameObject.SetActive(false);
        Assert.Null(Digest(canvas, host.Runtime).Under);
    }

    private const int Width = 540, Height = 960;

    private static HeadlessHost GameWith(string window)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 5, ScreenWidth = Width, ScreenHeight = Height });
        host.Runtime.Prefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 1);
        host.Start(GameScenes.BuildOrder(new GameConfig { Ads = AdsMode.Off, OpenWindow = window }));
        Assert.True(host.FramesUntil(() => host.Runtime.FindAll<ViewVeil>().Any(v => v.Veils), 3000), $"no {window} window over the board");
        host.Seconds(1f);
        return host;
    }

    private static bool Within(Paddock.Engine.Objects.Transform t, Paddock.Engine.Objects.Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private static (ulong? Under, ulong Whole) Digest(CanvasRenderer canvas, Runtime runtime)
    {
        var print = new FrameFingerprint();
        print.Reset();
        canvas.Fingerprint(runtime, print);
        return (print.UnderVeil, print.Value);
    }

    private static (CanvasRenderer, List<string>) Renderer()
    {
        var calls = new List<string>();
        return (new CanvasRenderer(new FontSet(new Paddock.Engine.Diagnostics.Log(() => 0)), new WritingPainter(calls)), calls);
    }

    /// <summary>Writes each drawing call down, rounded to whole pixels.</summary>
    private sealed class WritingPainter(List<string> calls) : ICanvasPainter
    {
        private static string R(Rectangle r) => $"{MathF.Round(r.X)},{MathF.Round(r.Y)} {MathF.Round(r.Width)}x{MathF.Round(r.Height)}";
        private static string P(Vector2 p) => $"{MathF.Round(p.X)},{MathF.Round(p.Y)}";
        public void Sprite(string id, Rectangle r, Color tint, float cornerPixels) => calls.Add($"Sprite {id} {R(r)}");
        public void Rounded(Rectangle r, Color tint, float cornerPixels) => calls.Add($"Rounded {R(r)} {tint.A}");
        public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color tint) => calls.Add($"Sector {P(centre)}");
        public void Rect(Rectangle r, Color tint) => calls.Add($"Rect {R(r)}");
        public void RoundedLines(Rectangle r, float roundness, float thickness, Color tint) => calls.Add($"RoundedLines {R(r)}");
        public void Poly(Vector2 centre, int sides, float radius, float rotation, Color tint) => calls.Add($"Poly {P(centre)}");
        public void Spark(Vector2 centre, float radius, Color tint) => calls.Add($"Spark {P(centre)}");
        public void Text(string text, Vector2 topLeft, float size, Color tint, bool bold) => calls.Add($"Text {text} {P(topLeft)}");
        public void TextEdge(string text, Vector2 topLeft, float size, Color tint, bool bold) => calls.Add($"TextEdge {text}");
        public void BeginClip(int x, int y, int width, int height) => calls.Add("BeginClip");
        public void EndClip() => calls.Add("EndClip");
    }
}
