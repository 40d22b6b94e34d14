using Tarn.Engine;

namespace Tarn.Game;

/// <summary>
/// Where a manager's static <c>Instance</c> lives: one slot per engine runtime rather than per process, so two
/// engines (two tests side by side) never see each other's managers.
/// </summary>
public sealed class InstanceSlot<T> : IEngineSystem where T : Component
{
    private T? value;

    /// <summary>The instance of the current runtime, or null when none was set or it was destroyed.</summary>
    public static T? Get()
    {
        if (!Runtime.HasCurrent || !Runtime.Current.TryGetSystem<InstanceSlot<T>>(out var slot)) return null;
        return slot.value is { IsDestroyed: false } live ? live : null;
    }

    public static void Set(T? instance) => Runtime.Current.System<InstanceSlot<T>>().value = instance;

    /// <summary>
    /// Lets a destroyed instance go once its frame is over: the slot outlives scenes, and a manager of the garage
    /// held here kept the whole garage, its 42 cars with it, alive through the drive.
    /// </summary>
    public void EndFrame()
    {
        if (value is { IsDestroyed: true }) value = null;
    }
}
