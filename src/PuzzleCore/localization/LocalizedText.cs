/*
 * Looks up the inherited key through VLocalizationManager on each Localize call and overwrites the
 * label's text with the result.
 */
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Localization;

/// <summary>A plain label filled from the game-wide table.</summary>
[Serializable]
public sealed class LocalizedText : Localized
{
    public Label? text;

    public LocalizedText() { }

    public LocalizedText(Label label, string key)
    {
        text = label;
        this.key = key;
    }

    public override void Localize()
    {
        // A label that is not live is skipped before the manager is touched.
        if (text.IsLive())
            text!.Text = VLocalizationManager.Instance.GetLocalText(key);
    }
}
