using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Game.Tests.Scenes;

public class InstanceSlotTests
{
    private sealed class Manager : Component;

    [Fact]
    public void ADestroyedInstanceIsNotFound_NorKeptAliveOnceItsFrameIsOver()
    {
        // The slots outlive scenes: a garage manager left in one kept the whole garage alive through the drive.
        using var host = new HeadlessHost();
        var gone = SetThenDestroy(host);
        Assert.Null(InstanceSlot<Manager>.Get());

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the slot still holds a destroyed instance");
    }

    // Apart, so no local of the test keeps the manager.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Manager> SetThenDestroy(HeadlessHost host)
    {
        var manager = new GameObject("Manager").AddComponent<Manager>();
        InstanceSlot<Manager>.Set(manager);
        host.Frame();
        Assert.Same(manager, InstanceSlot<Manager>.Get());
        GameObject.Destroy(manager.gameObject);
        host.Frame();
        return new WeakReference<Manager>(manager);
    }
}
