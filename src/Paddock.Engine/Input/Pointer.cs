using System.Numerics;

namespace Paddock.Engine.Input;

/// <summary>Static view of the current runtime's input: the primary pointer (first touch or left button) and back key.</summary>
public static class Pointer
{
    private static InputState S => Runtime.Current.Input;

    public static Vector2 Position => S.PointerPosition;
    public static bool Held => S.PointerHeld;
    public static bool WentDown => S.PointerWentDown;
    public static bool WentUp => S.PointerWentUp;
    public static bool BackWentDown => S.BackWentDown;
    /// <summary>The key went down in this frame.</summary>
    public static bool KeyWentDown(GameKeys key) => (S.KeysWentDown & key) != 0;
    /// <summary>The pointer belongs to an interface element this press; the board ignores it.</summary>
    public static bool OverInterface => S.PointerCapturedByInterface;
}
