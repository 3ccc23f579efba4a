using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Policy;

/// <summary>The policy window of one orientation: background, header, text with the link, OK button.</summary>
public sealed class PolicyWindow : Component
{
    public Image? windowImage;
    public Label? headerText;
    public RichLabel? mainText;
    public Button? okButton;
    public Label? okText;
    /// <summary>Under the card, hidden until the link could not be opened: the page's address to open by hand.</summary>
    public Label? linkNote;
    /// <summary>The most characters of the address on one line of the note.</summary>
    public int noteLine = 36;

    /// <summary>Applies a theme; a part the window lacks is passed over.</summary>
    public PolicyViewStyle Style
    {
        set
        {
            if (windowImage != null) windowImage.SpriteId = value.windowImageSprite;
            if (headerText != null) headerText.Color = value.headerTextColor;
            if (mainText != null) mainText.Color = value.mainTextColor;
            if (okText != null) okText.Color = value.okTextColor;
            // On the backdrop around the card: the darker or the lighter of the card's two text colours, whichever reads there.
            if (linkNote != null)
                linkNote.Color = Game.Ui.Contrast.Ratio(value.headerTextColor, value.backdropColor) >= Game.Ui.Contrast.Ratio(value.mainTextColor, value.backdropColor)
                    ? value.headerTextColor : value.mainTextColor;
            var buttonImage = okButton?.GameObject.GetComponentInChildren<Image>(includeInactive: true);
            if (buttonImage != null) buttonImage.SpriteId = value.okButtonSprite;
        }
    }
}
