/*
 * Checks when trigger volumes report bodies entering and leaving, and that a trigger does not stop
 * what passes through it. Most tests call Scene for a logged volume and a logged car ten units
 * away, move or remove the car, step a headless host at 0.02 s a frame, then compare the log text.
 * The host must exist before objects are made, so it is created first in each test. Log entries
 * read "enter" or "exit", then the other object's name and tag.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds a 2 x 2 x 2 trigger at (0, 1, 0) and a car at x = -10, outside it, so both logs start
    /// empty. Tests that need an overlap move the car themselves.
    /// </summary>
    private static (TriggerLog Volume, Rigidbody Car, TriggerLog CarLog) Scene()
    {
        var volume = new GameObject("Trap");
        volume.transform.position = new Vector3(0f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        var log = volume.AddComponent<TriggerLog>();

        var car = PhysicsFixture.Box("Car", new Vector3(-10f, 1f, 0f));
        car.tag = "Player";
        // There is no ground in this scene. With gravity on, the car would drop several units
        // during its second of approach and pass under the volume, which spans heights 0 to 2.
        car.useGravity = false;
        return (log, car, car.gameObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void BodyDrivenThroughAVolumeEntersAndExitsOnceEach_OnBothObjects()
    {
        using var host = new HeadlessHost(0.02f);
        var (volume, car, carLog) = Scene();
        // At 10 units a second for 2.5 s the car goes from x = -10 to about 15, well past the
        // volume's far side at x = 1.
        car.velocity = new Vector3(10f, 0f, 0f);

        host.RunFor(2.5f);

        Assert.Equal(new[] { "enter Car Player", "exit Car Player" }, volume.Entries);
        Assert.Equal(new[] { "enter Trap Untagged", "exit Trap Untagged" }, carLog.Entries);
        Assert.True(car.transform.position.X > 10f, "a trigger must not stop the body");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingOrDestroyingABodyInsideFiresExit(bool destroy)
    {
        using var host = new HeadlessHost(0.02f);
        var (volume, car, _) = Scene();
        car.transform.position = new Vector3(0f, 1f, 0f);
        host.Frames(3);
        // Confirms the car is really inside before it is removed; otherwise a missing exit could
        // simply mean there had been no enter.
        Assert.Equal(new[] { "enter Car Player" }, volume.Entries);

        if (destroy) Component.Destroy(car.gameObject);
        else car.gameObject.SetActive(false);
        host.Frames(3);

        Assert.Equal(new[] { "enter Car Player", "exit Car Player" }, volume.Entries);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("turned box")]
    public void EveryTriggerShapeSeesABallRollThroughOnce(string shape)
    {
        using var host = new HeadlessHost(0.02f);
        var volume = new GameObject("Volume");
        volume.transform.position = new Vector3(0f, 1f, 0f);
        Collider trigger = shape switch
        {
            "sphere" => volume.AddComponent<SphereCollider>(),
            "capsule" => volume.AddComponent<CapsuleCollider>(),
            _ => volume.AddComponent<BoxCollider>(),
        };
        // The turned box takes the switch's default arm and is then rotated about two axes, so its
        // faces no longer line up with the world axes.
        if (shape == "turned box") volume.transform.rotation = EulerMath.FromEuler(new Vector3(0f, 45f, 30f));
        trigger.isTrigger = true;
        var log = volume.AddComponent<TriggerLog>();

        var ball = new GameObject("Ball");
        // The ball passes slightly off centre, at z = 0.2, and covers 15 units in 2.5 s, from x =
        // -6 to about 9.
        ball.transform.position = new Vector3(-6f, 1f, 0.2f);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(6f, 0f, 0f);

        host.RunFor(2.5f);
        Assert.Equal(new[] { "enter Ball Untagged", "exit Ball Untagged" }, log.Entries);
    }

    [Fact]
    public void StaticCollidersDoNotTriggerStaticVolumes()
    {
        using var host = new HeadlessHost(0.02f);
        var (volume, _, _) = Scene();
        // The wall's unit cube lies wholly inside the volume, so the shapes do overlap; the log
        // stays empty because neither side has a rigidbody. The car stays at x = -10.
        PhysicsFixture.StaticBox("Wall", new Vector3(0f, 1f, 0f), Vector3.One);
        host.Frames(5);
        Assert.Empty(volume.Entries);
    }

    /// <summary>
    /// The sensor belongs to its parent's kinematic body, so it notices the static wall. Once that
    /// body is destroyed or disabled the pair is static against static, and the enter already
    /// reported must be closed by an exit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATriggerLeftWithoutItsBodyIsStaticAndLeavesTheStaticWorld(bool destroyBody)
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsFixture.StaticBox("Wall", new Vector3(0f, 1f, 0f), Vector3.One);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 1f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = true;
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(car.transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var log = sensor.AddComponent<TriggerLog>();
        host.Frames(3);
        Assert.Equal(new[] { "enter Wall Untagged" }, log.Entries);

        if (destroyBody) Component.Destroy(rb);
        else rb.Enabled = false;
        host.Frames(3);

        // Holds in both cases: a body that is merely disabled no longer counts as the collider's
        // body either.
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(new[] { "enter Wall Untagged", "exit Wall Untagged" }, log.Entries);
    }

    [Fact]
    public void ABodyAtRestKeepsItsPairs_AndMovingEitherSideWhileItSleepsStillCounts()
    {
        using var host = new HeadlessHost(0.02f);
        var (volume, car, _) = Scene();
        car.transform.position = new Vector3(0f, 1f, 0f);
        host.Frames(3);
        car.Sleep();
        // Fifty frames are one second of sleep, in which the pair must neither be dropped nor
        // reported again.
        host.Frames(50);
        Assert.True(car.IsSleeping());
        Assert.Equal(new[] { "enter Car Player" }, volume.Entries);

        // Teleported out without waking.
        car.position = new Vector3(20f, 1f, 0f);
        // Sleep is called again after the position is written, so the body is asleep when the next
        // frames run and the exit cannot depend on it being awake.
        car.Sleep();
        host.Frames(3);
        Assert.Equal(new[] { "enter Car Player", "exit Car Player" }, volume.Entries);

        // The volume comes to the sleeping body.
        volume.transform.position = new Vector3(20f, 1f, 0f);
        // The car is still at x = 20, so this second enter comes from the volume's movement alone.
        host.Frames(3);
        Assert.Equal(new[] { "enter Car Player", "exit Car Player", "enter Car Player" }, volume.Entries);
    }
}
