using Game.Platform;
using Paddock.Engine.Diagnostics;

namespace Game.Policy;

/// <summary>
/// Where the policy link leads: the page shipped beside the game (one file, all six languages), unless the
/// configuration names an https page.
/// </summary>
public static class PolicyPage
{
    public static string FilePath => Path.Combine(LinkAddresses.GameFolder, "policy", "privacy-policy.xhtml");

    public static string Address(string? configured, Log log)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (Uri.TryCreate(configured, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host)
                && !configured.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c == '>'))
                return uri.AbsoluteUri;
            log.Warning($"The privacy policy address '{configured}' is not an https page; the page shipped with the game is linked instead");
        }
        if (!File.Exists(FilePath))
            log.Warning($"The privacy policy page {FilePath} is missing; its link will not open");
        return new Uri(FilePath).AbsoluteUri;
    }
}
