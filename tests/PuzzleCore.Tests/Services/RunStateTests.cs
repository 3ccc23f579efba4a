using System.Reflection;
using Paddock.Engine;

namespace PuzzleCore.Tests.Services;

public sealed class RunStateTests
{
    // Process-wide on purpose: a counter that only orders canvases made at the same time.
    private static readonly string[] SharedOnPurpose = ["Paddock.Engine.UI.Canvas._creationCounter"];

    /// <summary>
    /// A static field that can change is state every runtime in the process shares: parallel tests would see
    /// each other's. The state of a run belongs in <see cref="Runtime.State"/> (RuntimeSlot, PerRuntime).
    /// </summary>
    [Theory]
    [InlineData(typeof(Runtime))]
    [InlineData(typeof(Game.Basics.RuntimeSlot<>))]
    public void NoStaticFieldOfTheEngineOrTheGameCanChange(Type inAssembly)
    {
        var writable = inAssembly.Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.DeclaringType!.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                .Select(f => $"{t.FullName}.{f.Name}"))
            .Where(name => !SharedOnPurpose.Contains(name) && !name.Contains("<PrivateImplementationDetails>"))
            .ToList();
        Assert.Empty(writable);
    }
}
