using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>
/// The managers' static <c>Instance</c> references, kept per engine runtime so that engines running side by side
/// (tests) and one after another on the same thread never see each other's components.
/// </summary>
public sealed class Singletons : IEngineSystem
{
    private readonly Dictionary<Type, Component> instances = new();

    public static T? Get<T>() where T : Component =>
        Runtime.HasCurrent && Runtime.Current.System<Singletons>().instances.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public static void Set<T>(T? component) where T : Component
    {
        var map = Runtime.Current.System<Singletons>().instances;
        if (component == null) map.Remove(typeof(T));
        else map[typeof(T)] = component;
    }
}
