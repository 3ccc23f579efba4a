using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Flow;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>The loading screen: a sky backdrop, the game's name, and five balloons that fill one after another.</summary>
public static class LoadingLayout
{
    private static readonly SpriteLook[] BalloonColours = [Sprites.BalloonRed, Sprites.BalloonYellow, Sprites.BalloonGreen, Sprites.BalloonBlue, Sprites.BalloonPurple];
    public const float BALLOON_SPACING = 118f;

    public static LoadingWindow Build()
    {
        var canvas = UiKit.Canvas("LoadingCanvas", ScreenLayout.LOADING_SORT_ORDER);
        // The window is the whole canvas, so its fade takes everything on it.
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var window = canvas.GameObject.AddComponent<LoadingWindow>();
        window.isAlphaFade = true;
        window.showFadeDuration = 0.5f;
        // The sky and the meadow fill the whole screen; everything on them stays above the banner zone.
        var root = UiKit.Stretched("Sky", canvas.Root.Transform);
        UiKit.Image(root, "", Color.FromHex("#8FD3F4"));
        // Soft clouds, then rolling hills in two greens, the near one over the far.
        foreach (var (anchor, at, size) in new[] { (new Vector2(0.2f, 0.85f), new Vector2(0, 0), 150f), (new Vector2(0.85f, 0.78f), new Vector2(0, 0), 120f), (new Vector2(0.6f, 0.92f), Vector2.Zero, 90f) })
        {
            var cloud = UiKit.Rect("Cloud", root.Transform, anchor, at, new Vector2(size * 2f, size));
            UiKit.Image(UiKit.Rect("Puff", cloud.Transform, new Vector2(0.35f, 0.45f), Vector2.Zero, new Vector2(size, size)), Sprites.Circle, Color.White with { A = 0.85f }, blocks: false);
            UiKit.Image(UiKit.Rect("Puff", cloud.Transform, new Vector2(0.62f, 0.55f), Vector2.Zero, new Vector2(size * 1.2f, size * 1.2f)), Sprites.Circle, Color.White with { A = 0.85f }, blocks: false);
            cloud.Transform.TweenLocalPosition(cloud.Transform.LocalPosition + new Vector3(40, 0, 0), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var far = UiKit.Rect("FarHill", root.Transform, new Vector2(0.25f, 0), new Vector2(0, -520), new Vector2(1700, 1700));
        UiKit.Image(far, Sprites.Circle, Color.FromHex("#A6DE6E"), blocks: false);
        var near = UiKit.Rect("NearHill", root.Transform, new Vector2(0.8f, 0), new Vector2(0, -660), new Vector2(1900, 1900));
        UiKit.Image(near, Sprites.Circle, Color.FromHex("#8CD25C"), blocks: false);
        var content = UiKit.Stretched("Content", Ads.BannerLayout.Build(canvas).Transform);
        var glow = UiKit.Rect("Sun", content.Transform, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(520, 520));
        UiKit.Image(glow, Sprites.Glow, Color.FromHex("#FFF6C8") with { A = 0.8f }, blocks: false);
        UiKit.Label(UiKit.Rect("Title", content.Transform, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(600, 140)), "Paddock", 120, UiKit.Ink);

        var row = UiKit.Rect("Balloons", content.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(BALLOON_SPACING * BalloonColours.Length, 190));
        row.GameObject.AddComponent<FitWithin>().margin = new Vector2(40, 0);
        var bar = row.GameObject.AddComponent<BalloonProgressBar>();
        var items = new BalloonProgressBarItem[BalloonColours.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var x = (i - (items.Length - 1) / 2f) * BALLOON_SPACING;
            var holder = UiKit.Rect($"Balloon_{i}", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(100, 140));
            // An outline shows where each balloon will be before it fills.
            var ghost = UiKit.Stretched("Outline", holder.Transform);
            UiKit.Image(ghost, BalloonColours[i], Color.White with { A = 0.28f }, blocks: false).PreserveAspect = true;
            var picture = UiKit.Stretched("Picture", holder.Transform);
            UiKit.Image(picture, BalloonColours[i], Color.White, blocks: false).PreserveAspect = true;
            picture.Transform.LocalScale = new Vector3(0, 0, 0);
            var item = holder.GameObject.AddComponent<BalloonProgressBarItem>();
            item.image = picture.Transform;
            item.minItemScale = 0f;
            item.maxItemScale = 1f;
            items[i] = item;
            // Each balloon bobs on its own beat.
            holder.Transform.TweenLocalPosition(holder.Transform.LocalPosition + new Vector3(0, 12, 0), 1.1f + 0.13f * i)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        bar.progressBarItems = items;
        window.progressBar = bar;

        // On a soft dark pill, so it reads on the sky and on the hills alike.
        var pill = UiKit.Rect("Loading", content.Transform, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 84));
        UiKit.Image(pill, "", UiKit.Pill, 42, blocks: false);
        UiKit.Label(UiKit.Stretched("Text", pill.Transform, 28, 10, 28, 10), ScreenTexts.Get(ScreenTextKeys.Loading), TypeScale.BUTTON, Color.White);
        return window;
    }
}
