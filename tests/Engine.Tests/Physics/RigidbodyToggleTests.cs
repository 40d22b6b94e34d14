using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Bodies switched off and on again, as the city does with cars far from the player.</summary>
[Collection(nameof(CountsAllocations))]
public class RigidbodyToggleTests
{
    [Fact]
    public void ACarSwitchedOffAndOnAgainAllocatesNothing_StandsStillMeanwhile_AndCollidesAgain()
    {
        // A police car is switched off while the player is far away and on again as they come near. Each time, its
        // body was made anew, and its colliders' shapes; and the cabin's collider, not told yet that it was going
        // off too, was made a static body for the moment between: 0.6 to 2.6 KB in the middle of a drive.
        using var host = new HeadlessHost(1f / 60f);
        PhysicsFixture.Ground();
        var car = PhysicsFixture.Box("Car", new Vector3(0f, 0.5f, 0f), mass: 1200f, size: new Vector3(2f, 1f, 4f));
        var cabin = new GameObject("Cabin");
        cabin.transform.SetParent(car.transform, false);
        cabin.transform.localPosition = new Vector3(0f, 0.9f, -0.3f);
        cabin.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 2f);
        host.RunFor(1f);
        var rest = car.transform.position;
        long Toggle()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            car.gameObject.SetActive(false);
            host.RunFor(0.5f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Switched off, the car is not there: a ray from above meets the ground.
            Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var through));
            Assert.Null(through.rigidbody);
            before = GC.GetAllocatedBytesForCurrentThread();
            car.gameObject.SetActive(true);
            host.RunFor(0.5f);
            return bytes + GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Toggle();

        var bytes = Enumerable.Range(0, RigidbodyTests.OneOffRetries).Min(_ => Enumerable.Range(0, 5).Sum(_ => Toggle()));

        Assert.Equal(0, bytes);
        // Back where it was hidden, standing on the ground rather than fallen through it, and solid again: the
        // cabin still stops a ray from above.
        Assert.True(Vector3.Distance(rest, car.transform.position) < 0.02f, $"moved to {car.transform.position} from {rest}");
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, -0.3f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(car, hit.rigidbody);
        Assert.Equal(10f - 1.8f, hit.distance, 2);
    }
}
