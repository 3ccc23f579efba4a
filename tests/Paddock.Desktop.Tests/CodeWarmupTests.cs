using Paddock.Desktop;

namespace Paddock.Desktop.Tests;

public class CodeWarmupTests
{
    [Fact]
    public void WarmingUpCompilesTheEngineGameAndWindowCodeWithoutAFault()
    {
        // A fault escaping here would end the game from its background thread; a warm-up that finds no methods
        // (an assembly left out, a filter too strict) would leave the first booster frames compiling again.
        var compiled = CodeWarmup.Run();
        Assert.True(compiled > 3000, $"only {compiled} methods compiled");
    }
}
