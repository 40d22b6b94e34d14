/*
 * Reflects over a component type once and keeps the answers, so later lookups cost a dictionary
 * read. Component.Attach fetches the shared instance through For, and named methods are resolved
 * on first request.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarn.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop calls only those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    /// <summary>
    /// Failed lookups are stored as null too, so a missing name is searched for only once.
    /// </summary>
    private readonly ConcurrentDictionary<string, Action<Component>?> methods = new();
    private readonly Type type;

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool RunsEveryFrame => HasUpdate || HasLateUpdate || HasFixedUpdate;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>A parameterless instance method by name, for delayed calls; null when the type has none.</summary>
    public Action<Component>? Method(string name) => methods.GetOrAdd(name, n =>
    {
        // Walks up one type at a time because reflection on a derived type does not return its
        // base types' private methods. The most derived match wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return c => m.Invoke(c, null);
        }
        return null;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
