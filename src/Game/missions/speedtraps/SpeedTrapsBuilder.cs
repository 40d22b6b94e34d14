using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.World.City;

namespace Tarn.Game.Missions;

/// <summary>
/// Puts the level's speed traps on the city's roads: each a trigger across the road under a gate showing the
/// required speed, with a camera on a post at the roadside and a radar marker, all under the speed-trap group of
/// <see cref="MissionGroups"/>; then the windows and the one <see cref="SpeedTrapManager"/> that owns them.
/// </summary>
public static class SpeedTrapsBuilder
{
    public const float TriggerDepth = 3f;
    public const float TriggerHeight = 5f;

    // Past the gate along the road, so the camera faces the cars coming up to it.
    private const float CameraAhead = 7f;
    private const float CameraBeyondKerb = 1.6f;
    private const float PoleClearance = 2.5f;
    // A little larger than life, so it reads from a driver's seat at speed.
    private const float CameraScale = 1.3f;

    private static readonly Lazy<Material> Painted = new(() => new Material("speed trap") { smoothness = 0.25f });
    private static readonly Lazy<Material> Lit = new(() => new Material("speed trap digits")
    {
        color = new Color(1f, 0.62f, 0.2f),
        emissionColor = new Color(1f, 0.5f, 0.08f),
        emissionIntensity = 1.6f,
    });
    private static readonly Lazy<Material> FlashLight = new(() => new Material("speed camera flash")
    {
        color = new Color(1f, 0.3f, 0.25f),
        emissionColor = new Color(1f, 0.15f, 0.1f),
        emissionIntensity = 2f,
    });

    /// <summary>The traps the city's layout places, on <paramref name="map"/>'s roads.</summary>
    public static SpeedTrapManager PlaceFromContent(CityMap map) => Place(SpeedTrapPlacements.Current, map.roads, map.lightPoles);

    /// <summary>
    /// One trap per placement, numbered in the order given (its stored order), each snapped onto the centre line
    /// of the nearest road and turned along it.
    /// </summary>
    public static SpeedTrapManager Place(IReadOnlyList<SpeedTrapPlacement> placements, RoadNetwork roads, IReadOnlyList<Vector3> lightPoles)
    {
        var group = MissionGroups.Current.allSpeedtrapStarters.transform;
        var traps = new GameObject[placements.Count];
        for (var i = 0; i < placements.Count; i++) traps[i] = Trap(placements[i], i, roads, lightPoles, group);
        // Filled before it is added: in a live scene its Awake, which sizes the stored states, runs inside AddComponent.
        var manager = new SpeedTrapManager { speedTraps = traps };
        SpeedTrapWindowsBuilder.Build(manager);
        return new GameObject("Speed Trap Manager").AddComponent(manager);
    }

    private static GameObject Trap(SpeedTrapPlacement placement, int id, RoadNetwork roads, IReadOnlyList<Vector3> lightPoles, Transform group)
    {
        var road = roads.Nearest(new Vector3(placement.position.X, 0f, placement.position.Y));
        var along = Vector3.Normalize(road.direction with { Y = 0f });
        var obj = new GameObject($"Speed Trap {id} {placement.name}", group);
        obj.transform.position = road.position;
        obj.transform.forward = along;
        RadarMarkers.Add(obj.transform, RadarMarkerKind.SpeedTrap);

        var trigger = obj.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(road.width + 1f, TriggerHeight, TriggerDepth);
        trigger.center = new Vector3(0f, TriggerHeight / 2f - 0.5f, 0f);
        obj.AddComponent(new SpeedTrap { SpeedTrapId = id, speedRequired = placement.speedRequired, challengeReward = placement.challengeReward });

        Gate(obj.transform, road.width, placement.speedRequired);
        Camera(obj.transform, road.width, lightPoles);
        return obj;
    }

    private static void Gate(Transform trap, float roadWidth, float speedRequired)
    {
        Model("Gate", trap, SpeedTrapModels.Gate(roadWidth), Painted.Value);
        var digits = Model("Required Speed", trap, SpeedTrapModels.Digits("0"), Lit.Value);
        trap.gameObject.AddComponent(new SpeedTrapSign { digits = digits, speedRequired = speedRequired });
        var x = SpeedTrapModels.PostOffset(roadWidth);
        foreach (var side in new[] { -1f, 1f }) Solid("Gate Post", trap, new Vector3(side * x, SpeedTrapModels.GateHeight / 2f, 0f), new Vector3(0.3f, SpeedTrapModels.GateHeight, 0.3f));
    }

    // On the trap's right-hand kerb, turned back toward the gate and a little in over the road.
    private static void Camera(Transform trap, float roadWidth, IReadOnlyList<Vector3> lightPoles)
    {
        var local = new Vector3(-(roadWidth / 2f + CameraBeyondKerb), 0f, CameraAhead);
        for (var tries = 0; tries < 4 && NearPole(trap.TransformPoint(local), lightPoles); tries++) local.Z += PoleClearance * 1.6f;
        var camera = new GameObject("Speed Camera", trap);
        camera.transform.localPosition = local;
        camera.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.22f);
        camera.transform.localScale = new Vector3(CameraScale);
        Model("Housing", camera.transform, SpeedTrapModels.Camera, Painted.Value);
        Model("Flash", camera.transform, SpeedTrapModels.Flash, FlashLight.Value);
        Solid("Camera Post", camera.transform, new Vector3(0f, SpeedTrapModels.CameraHeight / 2f, 0f), new Vector3(0.5f, SpeedTrapModels.CameraHeight, 0.5f));
    }

    private static bool NearPole(Vector3 at, IReadOnlyList<Vector3> poles)
    {
        foreach (var pole in poles)
            if (new Vector2(pole.X - at.X, pole.Z - at.Z).Length() < PoleClearance) return true;
        return false;
    }

    private static MeshRenderer Model(string name, Transform parent, Mesh mesh, Material material)
    {
        var renderer = new GameObject(name, parent).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    private static void Solid(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = centre;
        obj.AddComponent<BoxCollider>().size = size;
    }
}
