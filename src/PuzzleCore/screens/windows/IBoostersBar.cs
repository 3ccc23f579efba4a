using Managers;
using Paddock.Engine.Objects;

namespace Game.Screens.Windows;

/// <summary>
/// The booster buttons a window carries (the heads-up display's bar and the defeat window's). The booster screens
/// put theirs into the window's <c>boosterBarSlot</c> and hand it to the window through this.
/// </summary>
public interface IBoostersBar
{
    /// <summary>A booster button was pressed.</summary>
    event Action? ButtonBoosterEvent;

    /// <summary>Whether the bar has a button: a booster to fire, or a video to watch for one when none is left.</summary>
    bool OffersAny { get; }

    void Init(BoosterManager boosterManager, Component? boostersController);
    void Subscribe();
    void Unsubscribe();
}
