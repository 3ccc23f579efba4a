using Content.Scenes;
using Services;

namespace Screens;

/// <summary>Shown when no offered figure fits the board any more: the level is played again from the start.</summary>
public sealed class NoMovesPanel : LevelEndPanel
{
    protected override void Subscribe(EventsContainer hub) => hub.GameOverEvent += Call;
    protected override void Unsubscribe(EventsContainer hub) => hub.GameOverEvent -= Call;

    protected override void Act() => LoadingManager.Instance.Load(SceneNames.Main);
}
