using Game.Localization;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>
/// Puts a newly chosen language on everything already on screen: the game-wide text source is loaded again,
/// then every label of the loaded scenes (hidden windows too) that shows a table text gets that text in the
/// new language, and the screens that fill in numbers write their texts again.
/// </summary>
public static class LabelRefill
{
    public static void ChangeLanguage(Runtime runtime)
    {
        var source = VLocalizationManager.Instance;
        // Texts of the old language, to find the key of a label that was filled without a tag.
        var keysOfOldTexts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (key, text) in source.SimpleRows())
        {
            if (text.Length == 0) continue;
            if (!keysOfOldTexts.TryGetValue(text, out var keys)) keysOfOldTexts[text] = keys = new List<string>();
            keys.Add(key);
        }
        source.Init(forced: true);

        foreach (var label in AllLabels(runtime))
        {
            var tag = label.GameObject.GetComponent<TextKeyTag>();
            var key = tag?.key;
            if (string.IsNullOrEmpty(key) && keysOfOldTexts.TryGetValue(label.Text, out var candidates))
            {
                // A text two keys share is taken only when the new language still gives them one text.
                var texts = candidates.Select(k => source.GetLocalText(k)).Distinct().Count();
                if (texts == 1) key = candidates[0];
            }
            if (string.IsNullOrEmpty(key) || !source.HasKey(key)) continue;
            label.Text = source.GetLocalText(key);
            TextKeyTag.Tag(label, key);
        }
        foreach (var hud in Find<HUDWindow>(runtime)) hud.WriteLevelCaption();
        foreach (var victory in Find<VictoryWindow>(runtime)) victory.WriteEarned();
        foreach (var settings in Find<SettingsWindow>(runtime)) settings.Refresh();
    }

    private static IEnumerable<Label> AllLabels(Runtime runtime) => Find<Label>(runtime);

    // Every component of the type in the loaded scenes, switched off or not: a hidden window is filled too.
    private static List<T> Find<T>(Runtime runtime) where T : Component
    {
        var found = new List<T>();
        foreach (var root in runtime.AllRoots())
            Collect(root, found);
        return found;
    }

    private static void Collect<T>(GameObject go, List<T> found) where T : Component
    {
        if (go.IsDestroyed) return;
        foreach (var component in go.Components)
            if (component is T t && !component.IsDestroyed) found.Add(t);
        foreach (var child in go.Transform.Children)
            Collect(child.GameObject, found);
    }
}
