/*
 * Runs the winning end of a level on top of LevelEndPanel, which handles the delay, the fade and
 * the single button press. The stars are shrunk to nothing before the panel shows and grow once
 * the card has popped in.
 */
using System.Globalization;
using System.Numerics;
using Content.Scenes;
using Managers;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;
using Services;

namespace Screens;

/// <summary>Shown when the level is won: the coins the level brought in, and the way on to the next level.</summary>
public sealed class LevelCompletePanel : LevelEndPanel
{
    public Label? coinsLabel;
    public Transform[] stars = [];

    protected override void Subscribe(EventsContainer hub) => hub.GameVictoryEvent += Call;
    protected override void Unsubscribe(EventsContainer hub) => hub.GameVictoryEvent -= Call;

    protected override void OnBeforeShow()
    {
        // Without a currency manager the label reads "+0".
        var earned = ManagersContainer.Instance.GetCurrencyManager()?.GetLevelVictoryAmount ?? 0;
        if (coinsLabel != null)
            coinsLabel.Text = "+" + earned.ToString(CultureInfo.InvariantCulture);
        foreach (var star in stars)
            star.LocalScale = Vector3.Zero;
    }

    protected override void OnShown()
    {
        // Starts are 0.15 seconds apart, so the third star begins at 0.3 and ends at 0.65.
        for (var i = 0; i < stars.Length; i++)
            stars[i].TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(i * 0.15f);
    }

    protected override void Act()
    {
        // The level moves on before the load, since the same scene name is loaded whichever level
        // comes next.
        ManagersContainer.Instance.GetLevelManager()?.AddLevel();
        LoadingManager.Instance.Load(SceneNames.Main);
    }
}
