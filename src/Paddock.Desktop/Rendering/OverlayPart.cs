namespace Paddock.Desktop.Rendering;

/// <summary>
/// What the interface's drawing is asked for: all of it; or, behind an open window, the part under the window's
/// dim (<see cref="UnderVeil"/>: what lies below it, <see cref="BelowVeil"/>, then the dim itself,
/// <see cref="Veil"/>), or the part over it. The parts below and under the dim are kept as pictures while they do
/// not change (see <see cref="SceneRenderer"/>).
/// </summary>
public enum OverlayPart { All, UnderVeil, OverVeil, BelowVeil, Veil }
