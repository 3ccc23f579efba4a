namespace Game.Platform;

/// <summary>
/// Which addresses the game hands to the system's opener: web pages (http, https) and files inside the
/// game's own folder. Everything else — other schemes, files elsewhere, paths that climb out with "..",
/// addresses with spaces or control characters — is refused with the reason.
/// </summary>
public static class LinkAddresses
{
    /// <summary>The folder the game was installed into; its own files may be opened.</summary>
    public static string GameFolder => AppContext.BaseDirectory;

    /// <summary>The normalised address to open, or none with the reason it is refused.</summary>
    public static string? Admit(string? address, string gameFolder, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrWhiteSpace(address))
            return Refuse("empty address", out refusal);
        if (address.Any(char.IsControl) || address.Any(char.IsWhiteSpace))
            return Refuse("the address contains spaces or control characters", out refusal);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return Refuse("not an absolute address", out refusal);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return string.IsNullOrEmpty(uri.Host) ? Refuse("a web address without a host", out refusal) : uri.AbsoluteUri;
        // A bare path also reads as a file address; only one written as such is taken for one.
        if (uri.Scheme != Uri.UriSchemeFile || !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Refuse($"'{uri.Scheme}:' addresses are not opened, only web pages and the game's own files", out refusal);
        return AdmitFile(address, uri, gameFolder, out refusal);
    }

    private static string? AdmitFile(string address, Uri uri, string gameFolder, out string refusal)
    {
        refusal = "";
        if (!string.IsNullOrEmpty(uri.Host) && uri.Host != "localhost")
            return Refuse("a file on another machine", out refusal);
        // The address as written, undone of its escapes: a climb out stays a climb out however it is spelled.
        var written = Uri.UnescapeDataString(address).Replace('\\', '/');
        if (written.Split('/').Any(part => part == ".."))
            return Refuse("the path climbs out with \"..\"", out refusal);
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(gameFolder)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(uri.LocalPath);
        if (!path.StartsWith(folder, StringComparison.Ordinal))
            return Refuse("the file is outside the game's folder", out refusal);
        var file = new FileInfo(path);
        if (!file.Exists)
            return Refuse("no such file in the game's folder", out refusal);
        // A link inside the folder may point anywhere; where it ends is what counts.
        var target = file.LinkTarget != null ? file.ResolveLinkTarget(returnFinalTarget: true)?.FullName : path;
        if (target == null || !Path.GetFullPath(target).StartsWith(folder, StringComparison.Ordinal))
            return Refuse("the file leads outside the game's folder", out refusal);
        return new Uri(path).AbsoluteUri;
    }

    private static string? Refuse(string why, out string refusal)
    {
        refusal = why;
        return null;
    }
}
