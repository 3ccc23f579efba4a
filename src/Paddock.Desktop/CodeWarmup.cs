using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Paddock.Desktop;

/// <summary>
/// Compiles the game's own methods on a background thread while the first screens are up. The JIT build
/// compiles every method, optimised, at its first call: a booster's first firing or a board's first win reached
/// hundreds of new methods in one frame and took 10–25 ms longer. The program compiled ahead of time has
/// nothing to do here.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts the work on a thread of the lowest priority and returns at once; the thread ends when done.</summary>
    public static void Start(Action<string>? log = null)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        var thread = new Thread(() =>
        {
            // Only a head start: whatever goes wrong here, each method is still compiled at its first call.
            try { Run(log); }
            catch (Exception e) { log?.Invoke($"Warm-up stopped: {e.Message}"); }
        }) { IsBackground = true, Name = "Paddock warm-up", Priority = ThreadPriority.Lowest };
        thread.Start();
    }

    /// <summary>Compiles every plain method of the game's assemblies; returns how many.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only runs where code is compiled at run time, with nothing trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only runs where code is compiled at run time, with nothing trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only runs where code is compiled at run time, with nothing trimmed.")]
    public static int Run(Action<string>? log = null)
    {
        var clock = Stopwatch.StartNew();
        var compiled = 0;
        Assembly[] assemblies = [typeof(Paddock.Engine.Runtime).Assembly, typeof(Game.Scenes.GameScenes).Assembly, typeof(CodeWarmup).Assembly];
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                // Open generic code is compiled for each instantiation when it is used; nothing to do ahead.
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all))
                    if (Prepare(method)) compiled++;
                foreach (var constructor in type.GetConstructors(all))
                    if (!constructor.IsStatic && Prepare(constructor)) compiled++;
            }
        }
        log?.Invoke($"Warm-up compiled {compiled} methods in {clock.Elapsed.TotalSeconds:0.00} s");
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        var flags = method.MethodImplementationFlags;
        if ((flags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method the runtime will not compile on its own (an unusual signature): it is compiled at first call.
            return false;
        }
    }
}
