using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarn.Engine;

/// <summary>
/// Room made ahead, at load, in what the physics library grows on first use: a drive that meets its first deep
/// contact or touches one more city piece than ever before then takes from what is there instead of allocating
/// mid-frame.
/// </summary>
internal static class JitterWarmUp
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref readonly HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref readonly List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref readonly HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>
    /// Sizes a static body's contact set for its first contacts, as its first contact would. A city's static pieces
    /// are touched for the first time one by one all through a drive. The sets are not public: they are reached by
    /// name, and the physics tests fail should a new version of the library rename them.
    /// </summary>
    public static void ReserveContacts(RigidBody body) => ContactsOf(body).EnsureCapacity(1);

    /// <summary>
    /// Sizes a moving body's contact set, its list of the bodies it touches and its island's set of bodies for a
    /// pile-up: cars bumping into each other merge their islands and part again, and the islands, pooled, keep
    /// coming back with room for fewer cars than the next pile-up.
    /// </summary>
    public static void ReserveMovingContacts(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(MovingContacts);
        ConnectionsOf(body).EnsureCapacity(MovingConnections);
        BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    private const int MovingContacts = 16;
    private const int MovingConnections = 8;
    private const int IslandBodies = 12;

    /// <summary>
    /// Fills the world's pool of contact records, and its table of them, with <paramref name="count"/> spares, made
    /// and given back before the first step.
    /// </summary>
    public static void ReserveArbiters(World world, int count)
    {
        var made = new Arbiter[count];
        for (var i = 0; i < count; i++)
            world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue, world.NullBody, world.NullBody, out made[i]);
        foreach (var arbiter in made) world.Remove(arbiter);
    }

    /// <summary>
    /// Runs the deep-penetration solver once on the calling thread (the one that steps), which makes its working
    /// arrays (35 KB) there; otherwise the first car to sink into a kerb pays for them mid-drive.
    /// </summary>
    public static void WarmContactSolver()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, new JVector(0.3f, 0.2f, 0.1f),
            out _, out _, out _, out _, epaThreshold: 0f);
    }
}
