using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Physics;

[Collection(nameof(CountsAllocations))]
public class RigidbodyTests
{
    /// <summary>
    /// Runs of an allocation test taken, the least counted: now and then a run caught a one-off growth of a few KB
    /// inside the physics library, which depends on what ran before it in the process. A cost of every step shows
    /// in every run.
    /// </summary>
    internal const int OneOffRetries = 3;

    [Fact]
    public void BoxFallingOntoABoxComesToRestOnIt()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsFixture.StaticBox("Table", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var falling = PhysicsFixture.Box("Crate", new Vector3(0.3f, 5f, -0.2f), mass: 20f);

        host.RunFor(4f);

        // Table top at 1 m, crate half a metre tall above it.
        Assert.InRange(falling.transform.position.Y, 1.45f, 1.55f);
        Assert.True(falling.velocity.Length() < 0.05f, $"still moving at {falling.velocity}");
        Assert.InRange(falling.transform.position.X, 0.25f, 0.35f);
    }

    [Fact]
    public void KinematicBodyIsNotMovedByGravity_ButFollowsMovePosition()
    {
        using var host = new HeadlessHost(0.02f);
        var rb = PhysicsFixture.Box("Lift", new Vector3(0f, 3f, 0f));
        rb.isKinematic = true;
        host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), rb.transform.position);

        rb.MovePosition(new Vector3(1f, 3f, 0f));
        var turn = EulerMath.FromEuler(new Vector3(0f, 30f, 0f));
        rb.MoveRotation(turn);
        host.Frame();
        Assert.True(Vector3.Distance(rb.transform.position, new Vector3(1f, 3f, 0f)) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(rb.transform.rotation, turn)) > 0.9999f);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBody()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsFixture.Ground();
        var rb = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        host.RunFor(0.5f);

        rb.transform.position = new Vector3(10f, 0.5f, 3f);
        host.Frame();

        Assert.True(Vector3.Distance(rb.position, new Vector3(10f, 0.5f, 3f)) < 0.05f, $"body at {rb.position}");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]        // 10 N·s on 5 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.02f)]       // 10 N for one 0.01 s step on 5 kg
    [InlineData(ForceMode.Acceleration, 0.1f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expectedSpeed)
    {
        using var host = new HeadlessHost(0.01f);
        var rb = PhysicsFixture.Box("Puck", Vector3.Zero, mass: 5f);
        rb.useGravity = false;
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyThatSweepsIsStoppedByAThinWallWhenPushedFromRestToHighSpeedInOneStep(bool atAPoint)
    {
        // Pushes change the velocity without re-fitting the body's swept bounds each time; the bounds must still
        // be re-fitted before the step, or the sweep looks only as far as the body moved when it was at rest.
        using var host = new HeadlessHost(0.02f);
        PhysicsFixture.StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = PhysicsFixture.Box("Shot", Vector3.Zero, size: new Vector3(0.3f, 0.3f, 0.3f));
        ball.useGravity = false;
        ball.continuousCollision = true;
        host.Frames(3);

        var push = ball.gameObject.AddComponent<Pusher>();
        push.AtAPoint = atAPoint;
        host.Frames(10);

        Assert.True(ball.transform.position.X < 3f, $"went through the wall to {ball.transform.position}");
    }

    private sealed class Pusher : Component
    {
        public bool AtAPoint;
        private bool pushed;

        protected override void FixedUpdate()
        {
            if (pushed) return;
            pushed = true;
            var rb = GetComponent<Rigidbody>()!;
            // Many small pushes, as a car's wheels give: 500 m/s, 10 m a step.
            for (var i = 0; i < 10; i++)
                if (AtAPoint) rb.AddForceAtPosition(new Vector3(50f, 0f, 0f) * rb.mass, rb.worldCenterOfMass, ForceMode.Impulse);
                else rb.AddForce(new Vector3(50f, 0f, 0f), ForceMode.VelocityChange);
        }
    }

    [Fact]
    public void DragSlowsABodyByAboutItsFractionPerSecond()
    {
        using var host = new HeadlessHost(0.01f);
        var rb = PhysicsFixture.Box("Puck", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = 0.5f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        host.RunFor(1f);
        Assert.InRange(rb.velocity.X, 5.5f, 6.5f);
    }

    [Fact]
    public void TorqueSpinsABodyAboutTheGivenAxis_AndFreezeRotationStopsIt()
    {
        using var host = new HeadlessHost(0.01f);
        var free = PhysicsFixture.Box("Free", new Vector3(-5f, 0f, 0f));
        var frozen = PhysicsFixture.Box("Frozen", new Vector3(5f, 0f, 0f));
        free.useGravity = frozen.useGravity = false;
        frozen.freezeRotation = true;

        free.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        host.Frame();

        Assert.True(free.angularVelocity.Y > 0.9f);
        Assert.True(frozen.angularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void SleepingBodyStaysAsleepUntilWokenOrPushed()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsFixture.Ground();
        var pole = PhysicsFixture.Box("Pole", new Vector3(0f, 2f, 0f), size: new Vector3(0.2f, 4f, 0.2f));
        pole.Sleep();
        host.RunFor(1f);
        Assert.True(pole.IsSleeping());
        Assert.Equal(2f, pole.transform.position.Y, 3);

        var stone = PhysicsFixture.Box("Stone", new Vector3(5f, 0.5f, 0f));
        stone.Sleep();
        host.Frame();
        stone.velocity = new Vector3(0f, 0f, 3f);
        host.Frame();
        Assert.False(stone.IsSleeping());
        Assert.True(stone.transform.position.Z > 0f);

        pole.AddForceAtPosition(new Vector3(50f, 0f, 0f), new Vector3(0f, 3.5f, 0f), ForceMode.Impulse);
        host.Frame();
        Assert.False(pole.IsSleeping());
        host.RunFor(2f);
        Assert.True(pole.transform.position.Y < 1f, "pushed pole should have fallen over");
    }

    [Fact]
    public void CentreOfMassFollowsTheColliders_AndPointVelocityIncludesSpin()
    {
        using var host = new HeadlessHost(0.01f);
        var go = new GameObject("Offset");
        go.AddComponent<BoxCollider>().center = new Vector3(0f, 1f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.centerOfMass);

        rb.useGravity = false;
        rb.angularVelocity = new Vector3(0f, 0f, 1f);
        var v = rb.GetPointVelocity(rb.worldCenterOfMass + new Vector3(1f, 0f, 0f));
        Assert.Equal(1f, v.Y, 4);
    }

    private static Vector3 RunOnce()
    {
        using var host = new HeadlessHost(0.01f);
        PhysicsFixture.Ground();
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
            boxes.Add(PhysicsFixture.Box($"b{i}", new Vector3(i * 0.37f - 1.3f, 1f + i * 1.1f, i * 0.21f)));
        boxes[0].AddTorque(new Vector3(3f, 1f, 2f), ForceMode.VelocityChange);
        host.RunFor(5f);
        var sum = Vector3.Zero;
        foreach (var b in boxes) sum += b.position * (boxes.IndexOf(b) + 1);
        return sum;
    }

    [Fact]
    public void TwoIdenticalRunsEndInIdenticalPositions()
    {
        var a = RunOnce();
        var b = RunOnce();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(0.6f, 0f, 2.5f)]
    [InlineData(0f, 3.5f, 5f)]
    public void FrictionSetAfterTheBodiesExistDecidesHowFarABoxSlides(float friction, float minSpeed, float maxSpeed)
    {
        using var host = new HeadlessHost(0.02f);
        var ground = PhysicsFixture.Ground().GetComponent<BoxCollider>()!;
        var box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        host.Frames(5);
        ground.friction = friction;
        box.GetComponent<BoxCollider>()!.friction = friction;
        box.velocity = new Vector3(5f, 0f, 0f);

        host.RunFor(0.5f);

        Assert.InRange(box.velocity.X, minSpeed, maxSpeed);
    }

    [Fact]
    public void StepsAfterLoadingAFieldOfOverlappingStaticsAllocateNothing()
    {
        // A city's kerbs and slabs overlap by the thousand. Paired with each other they filled the broadphase's pair
        // set at load, which shrank again, reallocated, two seconds in; and their bodies all fell asleep at once a
        // second in, growing the solver's lists. Both were 130 KB in the middle of a drive.
        using var host = new HeadlessHost(1f / 60f);
        for (var x = 0; x < 30; x++)
            for (var z = 0; z < 30; z++)
                PhysicsFixture.StaticBox($"Slab {x},{z}", new Vector3(x * 0.5f, 0f, z * 0.5f), new Vector3(1.6f, 1f, 1.6f));
        var crate = PhysicsFixture.Box("Crate", new Vector3(7f, 1f, 7f));
        // The frames that load a scene: its first steps put the statics to sleep.
        host.RunFor(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(3f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(crate.transform.position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void CratesPushedAcrossFreshStaticPiecesAllocateNothingOnceUnderWay()
    {
        // Each slab is first touched mid-drive, as a city's kerbs and road pieces are. A first touch grew that
        // piece's contact set (112 B each), and a new most-contacts-at-once grew the contact pool.
        static (long Bytes, float Reached) Drive()
        {
            using var host = new HeadlessHost(1f / 60f);
            for (var x = 0; x < 60; x++)
                PhysicsFixture.StaticBox($"Slab {x}", new Vector3(x * 2f, -0.5f, 0f), new Vector3(2f, 1f, 8f));
            var crates = Enumerable.Range(0, 6).Select(i => PhysicsFixture.Box($"Crate {i}", new Vector3(2f + i * 1.5f, 0.5f, -3f + i))).ToList();
            void Push()
            {
                foreach (var c in crates) c.velocity = new Vector3(8f, c.velocity.Y, 0f);
                host.RunFor(1f / 60f);
            }
            for (var f = 0; f < 3; f++) Push();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 300; f++) Push();
            return (GC.GetAllocatedBytesForCurrentThread() - before, crates[0].transform.position.X);
        }
        // The physics library keeps working lists per thread (for splitting islands, for queries), made on first use
        // by whichever test ran on this thread before; a first run makes them here, so the second shows what a world grows.
        Drive();

        var (bytes, reached) = Enumerable.Range(0, OneOffRetries).Select(_ => Drive()).MinBy(r => r.Bytes);

        Assert.Equal(0, bytes);
        Assert.True(reached > 40f, $"crate only reached {reached}");
    }

    [Fact]
    public void BoxesBumpingIntoEachOtherAgainAndAgainAllocateNothingOnceTheBiggestPileUpIsPast()
    {
        // Bodies that touch share an island, and part again; the islands are pooled, and each came back with room
        // for fewer bodies than the next pile-up, so traffic bumping about allocated every few seconds for good.
        static long Shove()
        {
            using var host = new HeadlessHost(1f / 60f);
            PhysicsFixture.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            var boxes = Enumerable.Range(0, 12).Select(i => PhysicsFixture.Box($"Box {i}", new Vector3(i * 3f, 0.5f, 0f))).ToList();
            var random = new Random(3);
            void Frames(int frames)
            {
                for (var f = 0; f < frames; f++)
                {
                    // Every half second each box is sent off at random, with a pull towards the middle.
                    if (f % 30 == 0)
                        foreach (var b in boxes)
                            b.velocity = new Vector3(random.NextSingle() * 8f - 4f, 0f, random.NextSingle() * 2f - 1f) + (new Vector3(15f, 0f, 0f) - b.transform.position) * 0.3f;
                    host.RunFor(1f / 60f);
                }
            }
            Frames(600);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(2400);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A first run makes the physics library's per-thread working lists here, as above.
        Shove();

        Assert.Equal(0, Enumerable.Range(0, OneOffRetries).Min(_ => Shove()));
    }

    [Fact]
    public void FastBodiesSweptIntoWallsAllocateNothingOnceUnderWay()
    {
        // Fast bodies are swept against what they could reach within a step. The library kept each sweep's list of
        // hits empty until its first hit, and made it then, in the middle of a drive: 216 B a car.
        static (long Bytes, int Stopped) Drive()
        {
            using var host = new HeadlessHost(1f / 60f);
            PhysicsFixture.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            var cars = Enumerable.Range(0, 8).Select(i =>
            {
                var car = PhysicsFixture.Box($"Car {i}", new Vector3(0f, 0.5f, i * 4f));
                car.continuousCollision = true;
                // One wall per car, each further away, so the first hits come one by one all through the drive.
                PhysicsFixture.StaticBox($"Wall {i}", new Vector3(20f + i * 12f, 1f, i * 4f), new Vector3(0.2f, 2f, 3f));
                return car;
            }).ToList();
            foreach (var c in cars) c.velocity = new Vector3(60f, 0f, 0f);
            // Settled on the ground and under way, still 10 m short of the first wall.
            host.RunFor(10f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFor(2.5f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Swept, not one of them passes through its wall.
            return (bytes, cars.Count(c => c.transform.position.X < 20f + cars.IndexOf(c) * 12f));
        }
        // A first run makes the physics library's per-thread working lists here, as above.
        Drive();

        var (bytes, stopped) = Enumerable.Range(0, OneOffRetries).Select(_ => Drive()).MinBy(r => r.Bytes);

        Assert.Equal(0, bytes);
        Assert.Equal(8, stopped);
    }
}
