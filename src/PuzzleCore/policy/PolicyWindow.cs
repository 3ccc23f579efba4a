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

    /// <summary>Applies a theme; a part the window lacks is passed over.</summary>
    public PolicyViewStyle Style
    {
        set
        {
            if (windowImage != null) windowImage.SpriteId = value.windowImageSprite;
            if (headerText != null) headerText.Color = value.headerTextColor;
            if (mainText != null) mainText.Color = value.mainTextColor;
            if (okText != null) okText.Color = value.okTextColor;
            var buttonImage = okButton?.GameObject.GetComponentInChildren<Image>(includeInactive: true);
            if (buttonImage != null) buttonImage.SpriteId = value.okButtonSprite;
        }
    }
}
