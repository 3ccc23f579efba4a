using Paddock.Engine;

namespace Game.Policy;

/// <summary>A theme of the policy window: its pictures and text colours.</summary>
public sealed class PolicyViewStyle
{
    public PolicyTypeStyleEnum typeStyle;
    public string windowImageSprite = "";
    public Color headerTextColor = Color.White;
    public Color mainTextColor = Color.White;
    /// <summary>Carried for tools; the link's colour is written into the text itself.</summary>
    public Color hypertextColor = Color.FromHex("#0099FF");
    public string okButtonSprite = "";
    public Color okTextColor = Color.White;
    /// <summary>What fills the screen around the window.</summary>
    public Color backdropColor = Color.Black;
}
