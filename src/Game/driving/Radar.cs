using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The round map in a corner of the HUD, heading up: nearby roads, the player's car as an arrow at the centre,
/// north on the rim, and the markers of <see cref="RadarMarkers"/>; a marker out of range sits on the rim, except pickups, which show only in range.
/// </summary>
public sealed class Radar : Component
{
    public const float DefaultRange = 140f;
    private const int MarkerPool = 24;

    private readonly List<RoadSegment> roads = new();
    private readonly List<UIImage> dots = new();
    private RadarRaster raster = null!;
    private Sprite sprite = null!;
    private Vector3 paintedAt = new(float.NaN);
    private Vector3 paintedFacing;
    private float paintedTime = float.NegativeInfinity;

    /// <summary>Seconds between repaints of the map: painting costs a little over 0.1 ms, so not every frame.</summary>
    public const float RepaintInterval = 1f / 30f;

    public IRadarMap? map;

    /// <summary>Metres from the centre to the rim.</summary>
    public float range = DefaultRange;

    public UIImage mapImage = null!;
    public RectTransform north = null!;

    /// <summary>Builds the radar, <paramref name="diameter"/> reference units across, under the parent.</summary>
    public static Radar Create(Transform parent, Vector2 anchor, Vector2 offset, float diameter, IRadarMap? map)
    {
        var root = new GameObject("Radar", parent);
        root.AddComponent<RectTransform>().Place(anchor, offset, new Vector2(diameter));
        var radar = root.AddComponent<Radar>();
        radar.map = map;
        radar.raster = new RadarRaster(192);
        radar.sprite = Sprite.Create("radar", radar.raster.Size, radar.raster.Size, radar.raster.Pixels);
        radar.mapImage = Part(root.transform, "Map", Vector2.Zero, new Vector2(diameter), Color.white, 0f);
        radar.mapImage.sprite = radar.sprite;
        for (var i = 0; i < MarkerPool; i++)
        {
            var dot = Part(root.transform, "Marker", Vector2.Zero, new Vector2(14f), Color.white, 7f);
            dot.gameObject.SetActive(false);
            radar.dots.Add(dot);
        }
        var arrow = Part(root.transform, "Player", Vector2.Zero, new Vector2(26f), Color.white, 0f);
        arrow.sprite = HudArt.Arrow;
        var n = new GameObject("North", root.transform);
        radar.north = n.AddComponent<RectTransform>();
        radar.north.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f));
        var disc = n.AddComponent<UIImage>();
        disc.color = Color.FromBytes(10, 16, 28, 235);
        disc.cornerRadius = 12f;
        disc.raycastTarget = false;
        var label = new GameObject("Letter", n.transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<UIText>();
        text.text = "N";
        text.fontSize = 15f;
        text.bold = true;
        text.color = Color.FromBytes(255, 90, 80);
        return radar;
    }

    private static UIImage Part(Transform parent, string name, Vector2 offset, Vector2 size, Color color, float corner)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), offset, size);
        var image = go.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = corner;
        image.raycastTarget = false;
        return image;
    }

    public static Color ColorOf(RadarMarkerKind kind) => kind switch
    {
        RadarMarkerKind.MissionStart => Color.FromBytes(255, 196, 40),
        RadarMarkerKind.SpeedTrap => Color.FromBytes(255, 70, 70),
        RadarMarkerKind.Race => Color.FromBytes(190, 90, 255),
        RadarMarkerKind.MoneyPickup => Color.FromBytes(70, 220, 110),
        RadarMarkerKind.GoldPickup => Color.FromBytes(255, 215, 0),
        _ => Color.FromBytes(80, 200, 255),
    };

    /// <summary>
    /// Where a world point shows on a radar of unit radius, heading up (+Y ahead, +X to the car's right); points
    /// beyond <paramref name="range"/> are pulled onto the rim.
    /// </summary>
    public static Vector2 OnRadar(Vector3 car, Vector3 forward, Vector3 right, Vector3 point, float range)
    {
        var rel = new Vector2(point.X - car.X, point.Z - car.Z);
        var f = Flat(forward);
        var r = Flat(right);
        var p = new Vector2(Vector2.Dot(rel, r), Vector2.Dot(rel, f)) / range;
        var length = p.Length();
        return length > 1f ? p / length : p;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }

    protected override void LateUpdate()
    {
        if (VehicleRegistry.Instance.activePlayerVehicle is not { } car) return;
        var t = car.transform;
        var position = t.position;
        var forward = t.forward;
        var right = t.right;
        var half = mapImage.rectTransform.sizeDelta.X * 0.5f;

        // The map is repainted when the car has moved or turned enough to show, at most thirty times a second.
        var moved = !(Vector3.DistanceSquared(position, paintedAt) < 0.04f && Vector3.Dot(forward, paintedFacing) > 0.99996f);
        if (moved && Time.unscaledTime - paintedTime >= RepaintInterval)
        {
            paintedTime = Time.unscaledTime;
            paintedAt = position;
            paintedFacing = forward;
            roads.Clear();
            var at = new Vector2(position.X, position.Z);
            map?.RoadsNear(at, range * 1.5f, roads);
            raster.Paint(roads, at, Flat(forward), Flat(right), range);
            sprite.SetPixels(raster.Size, raster.Size, raster.Pixels);
        }

        var n = OnRadar(position, forward, right, position + Vector3.UnitZ * range * 10f, range);
        north.anchoredPosition = n * (half - 2f);

        var shown = 0;
        var markers = RadarMarkers.Live;
        for (var i = 0; i < markers.Count && shown < dots.Count; i++)
        {
            var (target, kind) = markers[i];
            if (!target.gameObject.activeInHierarchy) continue;
            // Places to drive to stay on the rim as a heading; pickups are many, so only those in range show.
            if (IsPickup(kind) && new Vector2(target.position.X - position.X, target.position.Z - position.Z).LengthSquared() > range * range) continue;
            var dot = dots[shown++];
            dot.gameObject.SetActive(true);
            dot.color = ColorOf(kind);
            dot.rectTransform.anchoredPosition = OnRadar(position, forward, right, target.position, range) * (half - 9f);
        }
        for (var i = shown; i < dots.Count; i++)
            if (dots[i].gameObject.activeSelf) dots[i].gameObject.SetActive(false);
    }

    private static bool IsPickup(RadarMarkerKind kind) => kind is RadarMarkerKind.MoneyPickup or RadarMarkerKind.GoldPickup;
}
