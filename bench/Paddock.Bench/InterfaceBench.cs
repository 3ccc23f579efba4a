/*
 * Setup builds one canvas on a headless 1080 by 1920 host and runs three frames before anything is
 * measured. The benchmarks then work on that same tree without adding to it or moving it.
 * LayoutAndRouting drives the whole host, while LayoutPass, DrawWalk and HitTest call the
 * runtime's Interface directly and so rely on what Setup left behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Paddock.Bench;

/// <summary>
/// The interface work of one frame for a screenful of windows: 20 panels of 15 elements (images, labels and
/// buttons): a whole frame (layout, routing and hover), the layout pass alone, a drawing walk, and a hit test.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBench
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private float _sum;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        _canvas = new GameObject("canvas").AddComponent<Canvas>();
        for (var p = 0; p < 20; p++)
        {
            var panel = new GameObject("panel " + p, _canvas.Transform).AddComponent<Image>();
            panel.RectTransform.Stretch(10 + p, 10 + p, 10 + p, 10 + p);
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var i = 0; i < 14; i++)
            {
                var go = new GameObject("item " + i, panel.Transform);
                var r = go.AddComponent<RectTransform>();
                r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                r.SizeDelta = new Vector2(200, 60);
                // Each item sits 5 to the right of and 70 below the previous one; at a height of
                // 60 that leaves a gap of 10. The last, i = 13, lands at (175, -950).
                r.AnchoredPosition = new Vector2(110 + i * 5, -40 - i * 70);
                // The remainder picks the kind: 0 gives a label, 1 an image with a button, 2 a
                // plain image. Fourteen items make 5, 5 and 4.
                if (i % 3 == 0)
                    go.AddComponent<Label>().Text = "Item caption " + i;
                else
                    go.AddComponent<Image>();
                if (i % 3 == 1)
                    go.AddComponent<Button>();
            }
        }
        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LayoutAndRouting() => _host.Frames();

    [Benchmark]
    public void LayoutPass() => _host.Runtime.Interface.UpdateLayout();

    [Benchmark]
    public float DrawWalk()
    {
        // Starting from zero makes each walk return its own total.
        _sum = 0;
        _host.Runtime.Interface.WalkGraphics(_canvas, (Graphic _, System.Drawing.RectangleF screen, float alpha) => _sum += screen.Width * alpha);
        return _sum;
    }

    [Benchmark]
    public GameObject? HitTest() => _host.Runtime.Interface.Raycast(new Vector2(540, 960));
}
