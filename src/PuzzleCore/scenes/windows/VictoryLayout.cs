using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Victory;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>
/// The victory window: title ribbon and stars, the coins earned, the reward roulette with its sliding pointer over
/// the multiplier zones, the reward, the claim button (a video) and, after a moment, the skip button.
/// </summary>
public static class VictoryLayout
{
    /// <summary>
    /// One zone is made for each entry, left to right. ZoneColours is read with the same index, so
    /// it needs at least as many entries, or building the strip throws.
    /// </summary>
    public static readonly int[] Multipliers = [2, 3, 5, 3, 2];
    private static readonly string[] ZoneColours = ["#7FC8F8", "#8EDB6A", "#FFB23E", "#8EDB6A", "#7FC8F8"];
    public const float ZONE_WIDTH = 108f;
    public const float ROULETTE_SPEED = 520f;
    public const float FIREWORKS_SECONDS = 10f;
    public const float MISS_BUTTON_DELAY = 2f;

    public static VictoryWindow Build(Transform parent)
    {
        var (window, card) = UiKit.Window("VictoryWindow", parent, new Vector2(620, 920));
        var victory = window.GameObject.AddComponent<VictoryWindow>();
        victory.isAlphaFade = true;
        // The window comes up slowly and starts nearly clear, so the winning line, the running animals and the
        // flying coins are seen through it for most of its first second.
        victory.showFadeDuration = 1.2f;
        victory.showFadeEase = Ease.InQuad;
        victory.fireWorkDuration = FIREWORKS_SECONDS;
        victory.localizationKeyEarned = ScreenTextKeys.EarnedCoins;

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(ScreenTextKeys.VictoryTitle), 600);
        Stars(card.Transform);
        victory.currencyEarned = UiKit.Label(UiKit.Rect("Earned", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(520, 56)),
            "", TypeScale.BODY, UiKit.Ink with { A = 0.85f }, bold: false);

        var reward = window.GameObject.AddComponent<AdditionalRewardController>();
        reward.victoryWindowController = victory;
        reward.delayMissButton = MISS_BUTTON_DELAY;
        reward.rouletteController = Roulette(card.Transform);

        var coin = UiKit.Rect("RewardCoin", card.Transform, new Vector2(0.5f, 1), new Vector2(-80, -615), new Vector2(84, 84));
        UiKit.Image(coin, Sprites.Coin, Color.White, blocks: false);
        reward.rewardCountText = UiKit.Label(UiKit.Rect("Reward", card.Transform, new Vector2(0.5f, 1), new Vector2(72, -615), new Vector2(200, 80)),
            "", 68, UiKit.Ink, TextAlign.MiddleLeft);

        reward.claimButton = UiKit.Button("Claim", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(380, 120),
            Sprites.ButtonGreen, ScreenTexts.Get(ScreenTextKeys.Claim), clickSound: false);
        var badge = UiKit.Rect("Video", reward.claimButton.Transform, new Vector2(0, 0.5f), new Vector2(56, 4), new Vector2(78, 60));
        UiKit.Image(badge, Sprites.VideoBadge, Color.White, blocks: false);
        var caption = reward.claimButton.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        caption.Stretch(96, 14, 24, 8);
        // Dimmed while no video is loaded; a press still asks for one and gets the usual answer.
        UiKit.GreyWhen(reward.claimButton.GameObject.GetComponent<Image>()!, caption.GameObject.GetComponent<Label>(), Sprites.ButtonGreen,
            () => Ads.AdmobController.Instance is not { IsRewardedVideoLoaded: true });

        var miss = UiKit.Rect("NoThanks", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(320, 70));
        UiKit.Image(miss, "", Color.White with { A = 0f });
        reward.missButton = miss.GameObject.AddComponent<Button>();
        miss.GameObject.AddComponent<PressSqueeze>();
        UiKit.Label(UiKit.Stretched("Caption", miss.Transform), ScreenTexts.Get(ScreenTextKeys.NoThanks), TypeScale.BODY, UiKit.Ink with { A = 0.8f });
        victory.additionalReward = reward;

        // The fireworks go off between the dim and the card: round the card, never over its texts.
        victory.fireworksController = FireworksLayout.Build(window.Transform);
        window.Transform.Find("Fireworks")?.SetAsFirstSibling();
        window.GameObject.SetActive(false);
        return victory;
    }

    private static void Stars(Transform card)
    {
        // The stars stand at -150, 0 and 150, the middle one larger and 18 higher. Their pulses
        // last 0.9, 1.05 and 1.2 seconds, so they drift out of step.
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var star = UiKit.Rect("Star_" + i, card, new Vector2(0.5f, 1), new Vector2((i - 1) * 150, big ? -250 : -268),
                new Vector2(big ? 150 : 116, big ? 150 : 116));
            UiKit.Image(star, Sprites.Star, Color.White, blocks: false);
            // A slow breathing keeps the card alive while the player decides.
            star.Transform.TweenScale(1.08f, 0.9f + 0.15f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The strip of multiplier zones and the pointer sliding over it.</summary>
    private static RouletteController Roulette(Transform card)
    {
        var width = ZONE_WIDTH * Multipliers.Length;
        var strip = UiKit.Rect("Roulette", card, new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(width + 16, 96));
        UiKit.Image(strip, "", UiKit.Ink with { A = 0.9f }, 30, blocks: false);
        for (var i = 0; i < Multipliers.Length; i++)
        {
            var x = (i - (Multipliers.Length - 1) / 2f) * ZONE_WIDTH;
            var zone = UiKit.Rect($"Zone_x{Multipliers[i]}_{i}", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(ZONE_WIDTH - 6, 80));
            UiKit.Image(zone, "", Color.FromHex(ZoneColours[i]), 22, blocks: false);
            UiKit.Caption(UiKit.Stretched("Text", zone.Transform, 4, 8, 4, 8), "×" + Multipliers[i], Multipliers[i] >= 5 ? 50 : 42, "", Color.FromHex(ZoneColours[i]));
            zone.GameObject.AddComponent<RouletteMultiplierController>().multiplier = Multipliers[i];
            zone.GameObject.AddComponent<BoxCollider2D>();
        }

        // The pointer's own rectangle is a thin needle, so it stands in exactly one zone but at the seams.
        var picker = UiKit.Rect("Picker", strip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 104));
        UiKit.Image(picker, "", Color.White, 4, blocks: false);
        // A red knob on the needle's head, easy to follow as it slides.
        var knob = UiKit.Rect("Knob", picker.Transform, new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(44, 44));
        UiKit.Image(knob, Sprites.Circle, Color.FromHex("#FF5A4E"), blocks: false);
        UiKit.Image(UiKit.Stretched("Shine", knob.Transform, 12, 12, 12, 12), Sprites.Circle, Color.White, blocks: false);
        picker.GameObject.AddComponent<BoxCollider2D>();
        var roulette = picker.GameObject.AddComponent<RouletteController>();
        roulette.picker = picker.Transform;
        roulette.speed = ROULETTE_SPEED;
        // The pointer turns a quarter zone inside the strip: the frame's step past a turning point (it may pass
        // it by that much) keeps it on the outer zones, never on the frame.
        roulette.minPositionX = -width / 2 + ZONE_WIDTH * 0.25f;
        roulette.maxPositionX = width / 2 - ZONE_WIDTH * 0.25f;
        return roulette;
    }
}
