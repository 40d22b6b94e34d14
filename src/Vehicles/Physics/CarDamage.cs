using System.Numerics;

namespace Tarn.Vehicles;

/// <summary>
/// Dents from impacts, in car space: each pushes the body in near where it was struck, bounded in depth and
/// count. The body mesh asks <see cref="Displace"/> for every vertex; a repair clears them.
/// </summary>
public sealed class CarDamage
{
    private readonly DamageTuning tuning;
    private readonly List<(Vector3 Point, Vector3 Inward, float Depth)> dents;

    public CarDamage(DamageTuning tuning)
    {
        this.tuning = tuning;
        // Sized up front: a knock mid-drive must not allocate.
        dents = new(tuning.maxDents + 1);
    }

    public int DentCount => dents.Count;

    /// <summary>Bumped on every change so a mesh knows to deform again.</summary>
    public int Version { get; private set; }

    internal void AddDent(Vector3 localPoint, Vector3 localInward, float impactSpeed)
    {
        var depth = MathF.Min(tuning.maxDepth, (impactSpeed - tuning.minImpactSpeed) * tuning.depthPerSpeed);
        if (depth <= 0f) return;
        // Hitting the same spot again deepens the dent up to the limit instead of stacking new ones.
        for (var i = 0; i < dents.Count; i++)
        {
            if (Vector3.DistanceSquared(dents[i].Point, localPoint) < tuning.radius * tuning.radius * 0.25f)
            {
                dents[i] = (dents[i].Point, dents[i].Inward, MathF.Min(tuning.maxDepth, dents[i].Depth + depth));
                Version++;
                return;
            }
        }
        if (dents.Count >= tuning.maxDents) dents.RemoveAt(0);
        dents.Add((localPoint, Vector3.Normalize(localInward), depth));
        Version++;
    }

    /// <summary>Where a body vertex (car space) sits once dented; never deeper than the limit.</summary>
    public Vector3 Displace(Vector3 localVertex)
    {
        var offset = Vector3.Zero;
        var r2 = tuning.radius * tuning.radius;
        foreach (var (point, inward, depth) in dents)
        {
            var d2 = Vector3.DistanceSquared(point, localVertex);
            if (d2 >= r2) continue;
            var falloff = 1f - d2 / r2;
            offset += inward * (depth * falloff * falloff);
        }
        var length = offset.Length();
        return length > tuning.maxDepth ? localVertex + offset * (tuning.maxDepth / length) : localVertex + offset;
    }

    public void Repair()
    {
        if (dents.Count == 0) return;
        dents.Clear();
        Version++;
    }
}
