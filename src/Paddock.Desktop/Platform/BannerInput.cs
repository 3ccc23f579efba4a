using Paddock.Desktop.Interface;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;

namespace Paddock.Desktop.Platform;

/// <summary>The window's input with presses on the fault banner taken out before the game sees them.</summary>
public sealed class BannerInput(IInputPort inner, FaultBanner banner, ScreenInfo screen) : IInputPort
{
    public InputFrame Poll() => banner.Filter(inner.Poll(), screen.Width, screen.Height);
}
