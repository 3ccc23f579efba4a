namespace Content.Looks;

/// <summary>
/// The pictures the interface can show, by id (<c>Image.SpriteId</c>). There are no image files: the window
/// draws each one from simple shapes, tinted by the image's colour. An empty id is a plain (rounded) rectangle.
/// </summary>
public static class Sprites
{
    public const string Coin = "coin";
    public const string BoosterFlood = "booster.flood";
    public const string BoosterBrawl = "booster.brawl";
    public const string BoosterMole = "booster.mole";
    public const string VideoBadge = "video";
    /// <summary>A balloon; "balloon.red", "balloon.blue", "balloon.green", "balloon.yellow", "balloon.purple" pick its colour.</summary>
    public const string Balloon = "balloon";
    /// <summary>A raised button; "button.green", "button.blue", "button.red", "button.yellow", "button.grey" pick its colour.</summary>
    public const string Button = "button";
    public const string ButtonGreen = "button.green";
    public const string ButtonBlue = "button.blue";
    public const string ButtonRed = "button.red";
    public const string ButtonYellow = "button.yellow";
    public const string ButtonGrey = "button.grey";
    /// <summary>A light window panel with a soft border and rounded corners.</summary>
    public const string Panel = "panel";
    /// <summary>A dark, half-transparent panel (the dimmed backdrop behind a window uses a plain rectangle).</summary>
    public const string PanelDark = "panel.dark";
    public const string Ribbon = "ribbon";
    public const string Star = "star";
    public const string Close = "close";
    public const string Plus = "plus";
    public const string Check = "check";
    public const string Lock = "lock";
    public const string ProgressBack = "progress.back";
    public const string ProgressFill = "progress.fill";
    public const string SoundOn = "sound.on";
    public const string SoundOff = "sound.off";
    public const string Settings = "settings";
    public const string Pause = "pause";
    public const string Restart = "restart";
    public const string Home = "home";
    public const string Circle = "circle";
    /// <summary>A soft round glow, brightest in the middle.</summary>
    public const string Glow = "glow";
    /// <summary>Light rays turning behind a prize.</summary>
    public const string Shine = "shine";
    public const string Arrow = "arrow";
    public const string Hand = "hand";

    public static readonly IReadOnlyList<string> All =
    [
        Coin, BoosterFlood, BoosterBrawl, BoosterMole, VideoBadge, Balloon, Button, ButtonGreen, ButtonBlue, ButtonRed,
        ButtonYellow, ButtonGrey, Panel, PanelDark, Ribbon, Star, Close, Plus, Check, Lock, ProgressBack, ProgressFill,
        SoundOn, SoundOff, Settings, Pause, Restart, Home, Circle, Glow, Shine, Arrow, Hand,
    ];
}
