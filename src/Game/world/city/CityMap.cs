using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// What the generated city knows about itself, for the components placed in it: its layout, its roads, the
/// harbour water, the start points, the ring road's straights, flat spots on the hill, the stadium gate and
/// the light poles.
/// </summary>
public sealed class CityMap : Component
{
    public static CityMap? Instance => InstanceSlot<CityMap>.Get();

    public CityLayout layout { get; set; } = null!;
    public RoadNetwork roads { get; internal set; } = new();

    /// <summary>The harbour's water as a trigger volume (null in a city without a harbour).</summary>
    public BoxCollider? waterZone { get; internal set; }

    /// <summary>One start-point group per level, in the order of the layout's start points.</summary>
    public List<GameObject> startPointGroups { get; } = new();

    /// <summary>The ring road's four straights, each from start to end along the city-on-the-right direction.</summary>
    public List<(Vector3 Start, Vector3 End)> ringStraights { get; } = new();

    /// <summary>Flat places on the hill's top for tall props.</summary>
    public List<Vector3> hillTopSpots { get; } = new();

    public Transform? stadiumGate { get; internal set; }

    /// <summary>Where each light pole stands (the foot of its mast).</summary>
    public List<Vector3> lightPoles { get; } = new();

    protected override void Awake() => InstanceSlot<CityMap>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<CityMap>.Set(null);
    }
}
