using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Paddock.Engine.Objects;

/// <summary>Which every-frame hooks a component type overrides, so the loop only visits those that do.</summary>
internal static class HookOverrides
{
    /// <summary>What the question reads of a component type: its methods, public or not.</summary>
    public const DynamicallyAccessedMemberTypes Asked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Cache = new();

    public static (bool update, bool late) For(Component component) => For(component.GetType());

    private static (bool update, bool late) For([DynamicallyAccessedMembers(Asked)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, (Overrides(type, "Update"), Overrides(type, "LateUpdate")));

    private static bool Overrides([DynamicallyAccessedMembers(Asked)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
