namespace Paddock.Desktop;

/// <summary>
/// The game's one reverse-DNS name on the desktop: its menu entry, icon and AppStream metadata on Linux and
/// its bundle identifier on macOS are all called by it.
/// </summary>
public static class DesktopId
{
    public const string Name = "games.paddock.Paddock";
}
