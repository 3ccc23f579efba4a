using Game.Boosters;
using Game.Policy;
using Game.Screens.Settings;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;
using Paddock.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Gives every window of a built scene its keys: which button the focus starts on, and what the back key
/// (Escape, a gamepad's B) does there. A window not named here takes no keys; the keys go to the board.
/// </summary>
public static class WindowKeys
{
    public static void Attach(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            foreach (var w in root.GetComponentsInChildren<MainMenuWindow>(true))
                // The start screen's back key stays the game's: it opens the pause window as before.
                Scope(w, w.tapToStart, letBackThrough: true);
            foreach (var w in root.GetComponentsInChildren<BoosterWindow>(true))
                Scope(w, null, back: w.exitButton);
            foreach (var w in root.GetComponentsInChildren<SettingsWindow>(true))
            {
                Scope(w, null, back: w.closeButton);
                // The question before a reset: No is where the focus starts and what the back key says.
                if (w.confirmWindow != null) Scope(w.confirmWindow, w.confirmNo, back: w.confirmNo);
            }
            foreach (var w in root.GetComponentsInChildren<PauseWindow>(true))
                Scope(w, w.resumeButton, back: w.resumeButton);
            foreach (var w in root.GetComponentsInChildren<HowToWindow>(true))
                // Enter and the back key close it, back to the pause window.
                Scope(w, w.closeButton, back: w.closeButton);
            foreach (var w in root.GetComponentsInChildren<VictoryWindow>(true))
                // The skip button is the back key's only once it is shown; before that the key does nothing.
                Scope(w, w.additionalReward?.claimButton, back: w.additionalReward?.missButton);
            foreach (var w in root.GetComponentsInChildren<DefeatWindow>(true))
                // The level is lost: there is nothing to go back to. Enter restarts.
                Scope(w, w.restartButton);
            foreach (var w in root.GetComponentsInChildren<LessonWindow>(true))
                // A lesson card: Enter and the back key both close it.
                Scope(w, w.okButton, back: w.okButton);
            foreach (var t in root.GetComponentsInChildren<TutorialWindowController>(true))
                AttachLesson(t);
            foreach (var w in root.GetComponentsInChildren<PolicyWindow>(true))
                // Enter accepts; the back key quits, as the gate's own back key does.
                Scope(w, w.okButton, letBackThrough: true);
        }
        FocusLooks.Ensure(Paddock.Engine.Runtime.Current);
    }

    /// <summary>The lesson's rules card, built with the board once the level starts: Enter is its OK.</summary>
    public static void AttachLesson(TutorialWindowController lesson)
    {
        if (lesson.tutorialRules != null) Scope(lesson.tutorialRules, lesson.tutorialRulesExitButton, letBackThrough: true);
    }

    private static void Scope(Component window, Button? start, Button? back = null, bool letBackThrough = false)
    {
        var scope = window.GetComponent<FocusScope>() ?? window.GameObject.AddComponent<FocusScope>();
        scope.DefaultTarget = start;
        scope.BackButton = back;
        scope.LetBackThrough = letBackThrough;
    }
}
