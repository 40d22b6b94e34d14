/*
 * Checks Physics.Raycast against scenes small enough to work out the hit by hand: what is skipped,
 * how far a ray reaches, and where turned, moved or mesh shapes are struck. The tests create a
 * HeadlessHost first, place objects, then cast. Except in the test that moves a box, no frame runs
 * before the cast, so queries must see new colliders and changed settings at once. Raycast has two
 * argument orders: the maximum distance stands before the hit when passing ignore, and after it
 * when passing layerMask.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void RaySkipsTheCastersOwnBodyButHitsTheOneBehind()
    {
        using var host = new HeadlessHost(0.02f);
        var caster = PhysicsFixture.Box("Caster", Vector3.Zero);
        var behind = PhysicsFixture.Box("Behind", new Vector3(0f, 0f, 5f));
        caster.useGravity = behind.useGravity = false;

        // The ray starts at the caster's own centre. Behind is centred at 5 with half a unit to
        // its near face, so the hit is at 4.5 and its normal points back along the ray.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, ignore: caster));
        Assert.Same(behind, hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.normal);

        // Without ignore the same body is hit, which shows that the first result came from the
        // argument and not from a body that can't be hit.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 100f, out var first));
        Assert.Same(caster, first.rigidbody);
    }

    [Fact]
    public void RayStopsAtMaxDistance_IgnoresTriggers_AndHonoursLayers()
    {
        using var host = new HeadlessHost(0.02f);
        var wall = PhysicsFixture.StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var volume = PhysicsFixture.StaticBox("Volume", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        volume.isTrigger = true;

        // The wall's near face is at 9.5, just out of reach of 9. The volume starts at 4.5, well
        // within reach, so a miss also proves that triggers are passed over.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, out _));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.collider);

        // The layer changes after the collider exists, and the next query must already use it. The
        // mask has one bit per layer, so 1 << 0 leaves out layer 3 and 1 << 3 lets it in.
        wall.gameObject.layer = 3;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, layerMask: 1 << 0));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, layerMask: 1 << 3));
    }

    [Fact]
    public void MeshColliderIsHitWhereItsTrianglesAre()
    {
        using var host = new HeadlessHost(0.02f);
        var ramp = new GameObject("Ramp");
        ramp.transform.position = new Vector3(0f, 1f, 0f);
        var mesh = ramp.AddComponent<MeshCollider>();
        // A level 10 by 10 square, split along the diagonal x = z. Both triangles are wound so
        // that the cross product of their edges points up, towards the rays.
        mesh.SetMesh(
            [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
            [0, 2, 1, 0, 3, 2]);

        // At (2, -1) x is greater than z, which is the first triangle; (-2, 1) below falls in the
        // second. The vertices lie at 0, so a hit at 1 shows that the object's position is
        // applied.
        Assert.True(Engine.Physics.Raycast(new Vector3(2f, 10f, -1f), -Vector3.UnitY, 50f, out var hit));
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(-2f, 10f, 1f), -Vector3.UnitY, 50f, out var other));
        Assert.Same(mesh, other.collider);
        // x = 8 is beyond the edge at 5.
        Assert.False(Engine.Physics.Raycast(new Vector3(8f, 10f, 1f), -Vector3.UnitY, 50f, out _));
    }

    [Fact]
    public void DisabledColliderIsNoLongerHit()
    {
        using var host = new HeadlessHost(0.02f);
        var wall = PhysicsFixture.StaticBox("Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        // Deactivates the whole object, not just the collider; no frame runs between the switch
        // and the cast, in either direction.
        wall.gameObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
        wall.gameObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
    }

    // A 2 m box turned 45° about Y, 10 m from the origin: its footprint is a diamond reaching 1.41 m from its centre.
    [Theory]
    [InlineData(1.3f, 10f, true)]   // a corner of the diamond, outside the box unturned
    [InlineData(0f, 11.3f, true)]
    [InlineData(0.9f, 10.9f, false)] // a corner of the unturned box, outside the diamond
    [InlineData(0f, 0f, false)]      // where a body stands before it is placed
    public void TurnedStaticBoxIsHitWhereItWasPlaced(float x, float z, bool hits)
    {
        using var host = new HeadlessHost(0.02f);
        var go = new GameObject("Turned");
        // The pose is set before the collider is added, so the collider must start from it.
        go.transform.position = new Vector3(0f, 0f, 10f);
        go.transform.rotation = EulerMath.FromEuler(new Vector3(0f, 45f, 0f));
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);

        // A point is inside the diamond when its x and z offsets from the centre add up to less
        // than 1.41: 1.3 + 0 hits, 0.9 + 0.9 = 1.8 misses.
        Assert.Equal(hits, Engine.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 50f, out var hit));
        if (hits) Assert.Equal(1f, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticBoxMovedLaterIsHitWhereItWent_ByItselfOrByItsParent(bool viaParent)
    {
        using var host = new HeadlessHost(0.02f);
        var parent = new GameObject("Parent");
        var box = PhysicsFixture.StaticBox("Box", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        // The parent is still at the origin without rotation, so the box stays at (0, 0, 10).
        box.transform.SetParent(parent.transform);
        // Lets the static settle in the simulation first, so that the move below changes an
        // existing body instead of placing a new one.
        host.Frames(3);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 50f, out _));

        // Both ways end at (20, 0, 10): the parent's shift of 20 carries the child along, though
        // the child's own local position doesn't change.
        if (viaParent) parent.transform.position = new Vector3(20f, 0f, 0f);
        else box.transform.position = new Vector3(20f, 0f, 10f);
        host.Frames(3);

        // The old place must be empty as well, or the box would have been copied rather than
        // moved.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 50f, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 10f, 10f), -Vector3.UnitY, 50f, out var hit));
        Assert.Equal(1f, hit.point.Y, 3);
    }
}
