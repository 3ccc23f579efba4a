using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// A button that looks greyed while a condition holds (a price the player cannot pay, a video not loaded yet).
/// It stays pressable: a press gets the button's usual answer (the "not enough coins" toast, the video request).
/// Its caption takes the colour and edge that read on the grey face, and back on the live one.
/// </summary>
public sealed class GreyedLook : Component
{
    public Image? face;
    public Label? caption;
    /// <summary>The face's picture while the condition does not hold.</summary>
    public string liveSprite = "";
    public Func<bool>? greyed;

    private bool? _shown;

    public bool IsGreyed => _shown == true;

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var grey = greyed?.Invoke() == true;
        if (_shown == grey) return;
        _shown = grey;
        var sprite = grey ? (string)Content.Looks.Sprites.ButtonGrey : liveSprite;
        if (face != null) face.SpriteId = sprite;
        if (caption == null) return;
        var (colour, edge) = UiKit.CaptionOn(sprite);
        caption.Color = colour;
        caption.Outline = edge;
    }
}
