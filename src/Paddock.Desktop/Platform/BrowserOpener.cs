using System.Diagnostics;
using Game.Platform;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Opens addresses with the system's opener: web pages, and files inside the game's own folder (the shipped
/// privacy policy). The address is handed over as one argument, never through a shell, so no part of it can
/// run as a command; everything else is refused with the reason.
/// </summary>
public static class BrowserOpener
{
    /// <summary>The process that would open the address, or null with the reason it is refused.</summary>
    public static ProcessStartInfo? Plan(string? url, out string? refusal, string? gameFolder = null)
    {
        var admitted = LinkAddresses.Admit(url, gameFolder ?? LinkAddresses.GameFolder, out var why);
        if (admitted == null)
        {
            refusal = why;
            return null;
        }
        refusal = null;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        // The normalised form: escaped, so the opener sees exactly one well-formed address.
        psi.ArgumentList.Add(admitted);
        return psi;
    }
}
