using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// Marks a window whose buttons the keyboard and the gamepad reach while it is open: the arrows and Tab move
/// the focus over its buttons, Enter and Space press the focused one, and the back key is its back action.
/// The scope drawn on top (of one canvas: opened last) is the one the keys go to; with none open, the keys go to
/// the game.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when the window opens (else the first in reading order).</summary>
    public Component? DefaultTarget { get; set; }

    /// <summary>The button the back key presses, when it can be pressed (a hidden or switched-off one: nothing).</summary>
    public Button? BackButton { get; set; }

    /// <summary>The back key's action when there is no back button.</summary>
    public Action? Back { get; set; }

    /// <summary>The back key is not this window's: the game beneath gets it (the start screen's pause, say).</summary>
    public bool LetBackThrough { get; set; }

    /// <summary>When the window came up, to find the one opened last.</summary>
    internal long OpenedAt { get; set; }

    protected override void OnEnable() => GameObject.Runtime.Interface.Focus.Add(this);

    protected override void OnDisable() => GameObject.Runtime.Interface.Focus.Remove(this);

    protected override void OnDestroy() => GameObject.Runtime.Interface.Focus.Remove(this);
}
