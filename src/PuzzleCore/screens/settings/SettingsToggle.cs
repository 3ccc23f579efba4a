using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>One on/off switch of the settings: a pill that is green with "On" or grey with "Off".</summary>
public sealed class SettingsToggle : Component
{
    public static readonly Color OnColour = Color.FromHex("#5CC93A");
    public static readonly Color OffColour = Color.FromHex("#A9A3B5");

    public Button? button;
    public Image? face;
    public Label? caption;
    public RectTransform? knob;
    /// <summary>The caption's room: the side of the pill the knob is not on.</summary>
    public RectTransform? captionRect;
    public Func<bool>? read;
    public Action<bool>? write;

    public bool IsOn => read?.Invoke() ?? false;

    protected override void Start() => button?.OnClick.AddListener(Flip);

    public void Flip()
    {
        write?.Invoke(!IsOn);
        Refresh();
    }

    public void Refresh()
    {
        var on = IsOn;
        if (face != null) face.Color = on ? OnColour : OffColour;
        if (caption != null) caption.Text = ScreenTexts.Get(on ? SettingsTextKeys.On : SettingsTextKeys.Off);
        if (knob != null) knob.AnchoredPosition = new System.Numerics.Vector2(on ? 64 : -64, 0);
        if (captionRect != null)
        {
            if (on) captionRect.Stretch(10, 8, 70, 8);
            else captionRect.Stretch(70, 8, 10, 8);
        }
    }
}
