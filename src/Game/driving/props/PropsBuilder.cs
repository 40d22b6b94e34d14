using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Driving;

/// <summary>
/// Places the city's world props from its layout: the police patrols, the turbines on the hill, the barrier at the
/// stadium gate, the wasted zones (harbour water and beyond the edge) with their window, the siren button of the
/// HUD and the fly camera. Call once from the city builder, after the HUD. The light poles stand already: the
/// streets place them.
/// </summary>
public static class PropsBuilder
{
    public static void PlaceFromContent(CityMap map, UIDashboardInputs hud)
    {
        var props = PropPlacements.Current;
        var pause = hud.GetComponent<PauseMenu>()!;
        var root = new GameObject("Props").transform;
        var roster = GameContent.Current.Cars.Cars;
        var plan = new CityPlan(map.layout);
        foreach (var patrol in props.patrols) Patrol(root, plan, roster[patrol.car], patrol);
        if (props.turbines is { } turbines)
            for (var i = 0; i < Math.Min(turbines.count, map.hillTopSpots.Count); i++) Turbine(root, map.hillTopSpots[i], i, turbines);
        if (props.barrier is { } barrier && map.stadiumGate != null) Barrier(root, map.stadiumGate, barrier);
        if (props.outOfBounds is { } zones) Wasted(map, pause, zones);
        Siren(pause);
        FlyCameraBuilder.Build(pause);
    }

    private static void Patrol(Transform root, CityPlan plan, CarTemplate template, PolicePatrol patrol)
    {
        var group = new GameObject(patrol.name, root).transform;
        var route = new GameObject("Route", group).AddComponent<AIRoute>();
        route.closed = true;
        route.points.AddRange(plan.BlockLoop(patrol.block[0], patrol.block[1]));
        var start = route.Point(0);
        var heading = Vector3.Normalize(route.Point(1) - start);
        var car = CarBuilder.Build(template, start + new Vector3(0f, 0.4f, 0f), EulerMath.LookRotation(heading, Vector3.UnitY), parent: group);
        var driver = car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.currentWaypoint = 1;
        driver.maxSpeed = patrol.kmh;
        car.SetEngine(true);
        CarPresentation.Dress(car);
        var watch = new GameObject("Hide When Far", group).AddComponent<HideAICopCarWhenFarFromPlayer>();
        watch.aiCopCar = car.gameObject;
        watch.distanceFromPlayer = patrol.distanceFromPlayer;
        watch.period = patrol.period;
    }

    private static void Turbine(Transform root, Vector3 spot, int index, TurbineRow row)
    {
        var turbine = new GameObject($"Wind Turbine {index + 1}", root);
        turbine.transform.position = spot;
        // All face the prevailing wind, from the south-west.
        turbine.transform.eulerAngles = new Vector3(0f, 225f, 0f);
        var tower = turbine.AddComponent<MeshRenderer>();
        tower.mesh = TurbineMesh.Tower(row.hubHeight);
        tower.sharedMaterial = TurbinePaint;
        tower.isStatic = true;
        StaticSolid.Box("Turbine Tower", turbine.transform, spot, new Vector3(3.6f, row.hubHeight, 3.6f));
        // The hub sets each rotor off at its own angle, so the four do not turn in step.
        var hub = new GameObject("Hub", turbine.transform).transform;
        hub.localPosition = TurbineMesh.RotorOffset(row.hubHeight);
        hub.localEulerAngles = new Vector3(0f, 0f, index * 47f);
        var rotor = new GameObject("Rotor", hub);
        var blades = rotor.AddComponent<MeshRenderer>();
        blades.mesh = TurbineMesh.Rotor(row.bladeLength);
        blades.sharedMaterial = TurbinePaint;
        rotor.AddComponent<Windturbine>().speed = row.speed;
    }

    private static readonly Material TurbinePaint = new("wind turbine") { smoothness = 0.5f };

    private static void Barrier(Transform root, Transform gate, BarrierGate barrier)
    {
        var arm = StadiumBarrier.Build(root, gate, barrier.openSeconds);
        var trigger = arm.gameObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1.5f, 0f);
        trigger.size = new Vector3(StadiumBarrier.Span, 3f, barrier.reach * 2f);
        arm.gameObject.AddComponent<BarricadeOpen>()._animator = arm;
    }

    /// <summary>The harbour water and four slabs beyond the edge, all on one object so the window shows once for them all.</summary>
    private static void Wasted(CityMap map, PauseMenu pause, OutOfBounds zones)
    {
        var holder = map.waterZone?.gameObject ?? new GameObject("Out Of Bounds", map.transform);
        var origin = holder.transform.position;
        var e = map.layout.halfSize;
        var m = zones.edgeMargin;
        const float far = 3000f;
        const float low = -24f;
        const float high = 240f;
        void Slab(float x0, float z0, float x1, float z1)
        {
            var box = holder.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3((x0 + x1) / 2f, (low + high) / 2f, (z0 + z1) / 2f) - origin;
            box.size = new Vector3(x1 - x0, high - low, z1 - z0);
        }
        // West, north and east behind the banks' walls; south just past the sea wall, over the sea.
        Slab(-far, -far, -e - m, far);
        Slab(e + m, -far, far, far);
        Slab(-e - m, e + m, e + m, far);
        Slab(-e - m, -far, e + m, -e - 2f);

        var cube = holder.AddComponent<WastedCube>();
        cube.roads = map.roads;
        cube.wastedPanel = WastedWindowBuilder.Build(cube);
        pause.backFirst = [.. pause.backFirst, cube.wastedPanel];
        if (map.GetComponent<FallRecovery>() is { } recovery)
        {
            recovery.outOfBounds.AddRange(holder.GetComponents<BoxCollider>().Where(b => b.isTrigger));
            recovery.outOfBoundsSeconds = zones.sinkSeconds;
        }
    }

    private static void Siren(PauseMenu pause)
    {
        var ui = new GameObject("Girofar").AddComponent<ShowGirofarUI>();
        ui.girofarButton = SirenButtonBuilder.Build(pause.hudPanel!.transform, ui);
        var sound = ui.gameObject.AddComponent<AudioSource>();
        sound.clip = SirenSound.Create();
        sound.playOnAwake = false;
        sound.volume = 0.55f;
        sound.Enabled = false;
        ui.girofarSound = sound;
    }
}
