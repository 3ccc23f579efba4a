using System.Diagnostics;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses pass; the address is
/// handed to the opener as one argument, never through a shell, so no part of it can run as a command.
/// </summary>
public static class BrowserOpener
{
    /// <summary>The process that would open the address, or null with the reason it is refused.</summary>
    public static ProcessStartInfo? Plan(string? url, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            refusal = "empty address";
            return null;
        }
        if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace))
        {
            refusal = "address contains spaces or control characters";
            return null;
        }
        if (!UrlPolicy.IsWebAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            refusal = "only http and https addresses are opened";
            return null;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        // The normalised form: escaped, so the opener sees exactly one well-formed address.
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }
}
