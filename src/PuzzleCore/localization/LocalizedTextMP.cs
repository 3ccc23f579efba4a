using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Localization;

/// <summary>A rich label (colour and link markup) filled from the game-wide table.</summary>
[Serializable]
public sealed class LocalizedTextMP : Localized
{
    public RichLabel? text;

    public LocalizedTextMP() { }

    public LocalizedTextMP(RichLabel label, string key)
    {
        text = label;
        this.key = key;
    }

    public override void Localize()
    {
        if (text.IsLive())
            text!.Text = VLocalizationManager.Instance.GetLocalText(key);
    }
}
