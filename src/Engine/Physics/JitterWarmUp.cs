using System.Collections;
using System.Reflection;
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

    /// <summary>
    /// Gives each of the world's working lists, sets and tables room for <paramref name="room"/> entries. They are
    /// refilled every step (contacts sorted for the deterministic solver, swept contacts, islands to put to sleep,
    /// contacts broken this step) and each grows on a new most at once: a car's first wall at speed grew two of them
    /// by 560 B. They are private to the library and found by their types, so one added by a new version gets its
    /// room too.
    /// </summary>
    public static void ReserveWorkingLists(World world, int room)
    {
        foreach (var field in typeof(World).GetFields(BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (field.GetValue(world) is not { } value || !value.GetType().IsGenericType) continue;
            var type = value.GetType();
            var kind = type.GetGenericTypeDefinition();
            if (kind == typeof(List<>))
            {
                var capacity = type.GetProperty(nameof(List<int>.Capacity))!;
                if ((int)capacity.GetValue(value)! < room) capacity.SetValue(value, room);
            }
            else if (kind == typeof(Dictionary<,>) || kind == typeof(HashSet<>) || kind == typeof(Stack<>) || kind == typeof(Queue<>))
                type.GetMethod(nameof(List<int>.EnsureCapacity), [typeof(int)])!.Invoke(value, [room]);
            // The library's own bag has no way to grow but by adding: an empty one is swapped for a roomier one.
            else if (kind.Name == "SlimBag`1" && (int)type.GetProperty("Count")!.GetValue(value)! == 0)
                field.SetValue(world, Activator.CreateInstance(type, room));
        }
    }

    /// <summary>
    /// Makes the world's sweeps of fast bodies ahead, <paramref name="sweeps"/> of them, each with room for
    /// <paramref name="hits"/> hits: the library makes a sweep per swept shape the first time that many are swept,
    /// and its list of hits on its first hit (216 B a car), in the middle of a drive. The sweep's type is private to
    /// the library, so it is reached by reflection, once, when the world is made; should a new version rename it,
    /// making any world throws and every physics test fails.
    /// </summary>
    public static void ReserveSweeps(World world, int sweeps, int hits)
    {
        const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
        var field = typeof(World).GetField("ccdQueries", Private) ?? throw new MissingFieldException(nameof(World), "ccdQueries");
        var queries = (IList)field.GetValue(world)!;
        var queryType = field.FieldType.GetGenericArguments()[0];
        var hitsField = queryType.GetField("Hits") ?? throw new MissingFieldException(queryType.Name, "Hits");
        while (queries.Count < sweeps)
        {
            var query = Activator.CreateInstance(queryType, world)!;
            var list = hitsField.GetValue(query)!;
            list.GetType().GetProperty(nameof(List<int>.Capacity))!.SetValue(list, hits);
            queries.Add(query);
        }
    }
}
