using Paddock.Engine.Input;

namespace Paddock.Engine.UI;

/// <summary>Routes the pointer to the top-most interface element under it.</summary>
public sealed class InterfaceSystem
{
    internal InterfaceSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    internal void RoutePointer(InputState input)
    {
    }
}
