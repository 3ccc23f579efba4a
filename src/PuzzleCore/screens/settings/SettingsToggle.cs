using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>One on/off switch of the settings: a pill that is green with "On" or grey with "Off".</summary>
public sealed class SettingsToggle : Component
{
    public static readonly Color OnColour = Content.Looks.SpritePalette.GreenDeep;
    public static readonly Color OffColour = Color.FromHex("#7D7590");

    public Button? button;
    public Image? face;
    public Label? caption;
    public RectTransform? knob;
    /// <summary>The caption's room: the side of the pill the knob is not on.</summary>
    public RectTransform? captionRect;
    public Func<bool>? read;
    public Action<bool>? write;

    public bool IsOn => read?.Invoke() ?? false;

    private bool? _shown;

    protected override void Start() => button?.OnClick.AddListener(Flip);

    public void Flip()
    {
        write?.Invoke(!IsOn);
        Refresh();
    }

    /// <summary>A setting changed from outside the switch (the window's own fullscreen keys) shows at once while the switch is up.</summary>
    protected override void LateUpdate()
    {
        if (read != null && IsOn != _shown) Refresh();
    }

    public void Refresh()
    {
        var on = IsOn;
        _shown = on;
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
