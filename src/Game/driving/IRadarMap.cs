using System.Numerics;

namespace Tarn.Game.Driving;

/// <summary>The city's roads as the radar draws them.</summary>
public interface IRadarMap
{
    /// <summary>Adds to <paramref name="into"/> the road segments that come within <paramref name="radius"/> metres of the ground point (world X, Z).</summary>
    void RoadsNear(Vector2 centre, float radius, List<RoadSegment> into);
}
