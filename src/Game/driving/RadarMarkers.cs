using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// The places the radar marks: mission starts, speed traps, pickups. Add a marker when its object is placed and
/// remove it when it is done; a destroyed or hidden object is not drawn. One list per engine runtime.
/// </summary>
public sealed class RadarMarkers : IEngineSystem
{
    private readonly List<(Transform target, RadarMarkerKind kind)> markers = new();

    private static RadarMarkers Current => Runtime.Current.System<RadarMarkers>();

    public static void Add(Transform target, RadarMarkerKind kind)
    {
        var list = Current.markers;
        for (var i = 0; i < list.Count; i++)
            if (list[i].target == target)
            {
                list[i] = (target, kind);
                return;
            }
        list.Add((target, kind));
    }

    public static void Remove(Transform target) => Current.markers.RemoveAll(m => m.target == target);

    /// <summary>The live, shown markers, after dropping those whose objects were destroyed.</summary>
    public static IReadOnlyList<(Transform target, RadarMarkerKind kind)> Live
    {
        get
        {
            var list = Current.markers;
            list.RemoveAll(static m => m.target.gameObject.IsDestroyed);
            return list;
        }
    }
}
