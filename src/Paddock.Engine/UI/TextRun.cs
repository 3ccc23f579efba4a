namespace Paddock.Engine.UI;

/// <summary>
/// A stretch of text in one style. <see cref="Color"/> is none where the label's own colour applies;
/// <see cref="LinkId"/> is set inside a link.
/// </summary>
public sealed record TextRun(string Text, Color? Color = null, bool Bold = false, string? LinkId = null);
