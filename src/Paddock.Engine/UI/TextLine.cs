namespace Paddock.Engine.UI;

/// <summary>
/// One laid-out line of a label. Positions are in canvas units from the top-left corner of the label's
/// rectangle, x right and y down; <see cref="Y"/> is the top of the line.
/// </summary>
public sealed class TextLine
{
    internal TextLine(IReadOnlyList<PlacedRun> runs, float x, float y, float width, float height)
    {
        Runs = runs;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<PlacedRun> Runs { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
}

/// <summary>A piece of a run on a line, with its left edge <see cref="X"/> (from the rectangle's left) and width.</summary>
public readonly record struct PlacedRun(TextRun Run, string Text, float X, float Width)
{
    public Color? Color => Run.Color;
    public bool Bold => Run.Bold;
    public string? LinkId => Run.LinkId;
}
