/*
 * Walks from the given type up its base types, one declared level at a time, so derived matches
 * come first and private base methods are found too. Results are cached per type and name, misses
 * included (null or an empty array), so reflection is not repeated for them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Routines;

/// <summary>Methods looked up by name once per type (delayed calls and messages).</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> noArg = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> byName = new();

    public static MethodInfo? NoArgument(Type t, string name) => noArg.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(k.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    /// <summary>
    /// An override shares its base definition with the method it overrides, so only the most
    /// derived one is listed.
    /// </summary>
    public static MethodInfo[] Named(Type t, string name) => byName.GetOrAdd((t, name), static k =>
    {
        var found = new List<MethodInfo>();
        for (var type = k.Item1; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found.ToArray();
    });
}
