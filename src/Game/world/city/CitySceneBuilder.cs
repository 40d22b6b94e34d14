/*
 * Lays out the playable city step by step as lazy iterators: nothing is created until the caller
 * enumerates, and each value handed back is the share done, from 0 to 1. Build puts up the
 * supporting objects first, then runs Generate for the static world, and only then adds traffic,
 * the start points, the HUD and the placed features. Generate fills the CityMap that those later
 * steps read roads, straights and spots from, so they have to come after it. Inside Generate, the
 * builders share one plan, one random source and one geometry buffer that is flushed between
 * stages.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Ads;
using Tarn.Game.Content;
using Tarn.Game.Driving;
using Tarn.Game.Missions;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Vehicles;
using Tarn.Vehicles.Audio;

namespace Tarn.Game.World.City;

/// <summary>
/// Builds the city from content/city.json, chunk by chunk with its progress: ground and edge, streets, ring
/// road, blocks, hill, harbour, stadium, traffic, and the start points with the player's car at the chosen one.
/// </summary>
public static class CitySceneBuilder
{
    public static IEnumerable<float> Build()
    {
        // The one from the splash survives and this one removes itself; started here directly, this one serves.
        new GameObject("SaveManager").AddComponent<SaveManager>();
        var content = GameContent.Current;
        var layout = content.City;
        // One roster array serves both traffic and start points, so a car index in the layout
        // means the same car in either.
        var roster = content.Cars.Cars.ToArray();
        Daylight.Set(new Vector3(48f, -35f, 0f));
        new GameObject("First Level Run").AddComponent<FirstLevelRun>();
        LoadingPanelBuilder.Build();
        new GameObject("Time Scale 1").AddComponent<TimeScale1>();
        new GameObject("Screen Resolution").AddComponent<ScreenResolution>();
        DeleteSettingsStore.PlaceIfEnabled();
        timeSlowDown.PlaceIfEnabled();
        yield return 0.02f;

        var root = new GameObject("City");
        var map = root.AddComponent<CityMap>();
        map.layout = layout;
        // Generate's own 0 to 1 is squeezed into 0.02 to 0.82 of the whole: its 0.5 shows as 0.42.
        foreach (var p in Generate(layout, map, root.transform)) yield return 0.02f + 0.8f * p;
        var traffic = new GameObject("Traffic");
        // Yields once per car. A layout with no traffic yields nothing here and progress moves on
        // to the sound bank.
        foreach (var p in CityTraffic.Build(new CityPlan(layout), roster, traffic.transform)) yield return 0.82f + 0.08f * p;
        foreach (var p in CarSoundBank.Instance.WarmUp()) yield return 0.9f + 0.06f * p;

        PlayerCarRig.CreateCamera();
        map.startPointGroups.AddRange(StartPoints.Build(layout, roster, new GameObject("Start Points").transform));
        // Wired while switched off, so its Awake (which hides all but the chosen level's group) sees the groups.
        var spawnerObject = new GameObject("Spawn Position Loader");
        spawnerObject.SetActive(false);
        spawnerObject.AddComponent<SpawnPositionLoader>().spawnPositions = map.startPointGroups.ToArray();
        spawnerObject.SetActive(true);
        // This is the network Generate has filled; FallRecovery does nothing while it is null or
        // empty.
        root.AddComponent<FallRecovery>().roads = map.roads;
        if (GameOptions.Current.AutoDrive) root.AddComponent<CityAutoDrive>().plan = new CityPlan(layout);

        var hud = DrivingHudBuilder.Build(map.roads);
        FuelPanelBuilder.Build();
        DriftPanelBuilder.Build(map.roads.IsOnRoad);
        var tuning = RewardsTuning.Current;
        PickupsBuilder.PlaceFromContent();
        SpeedTrapsBuilder.PlaceFromContent(map);
        CheckpointRunsBuilder.PlaceFromContent(map);
        AchievementBannerBuilder.Build();
        NotificationsBuilder.BuildFloatingText();
        AdsUiBuilder.BuildLevel(tuning.levelVideoMoney);
        Missions.RacerBuilder.PlaceFromContent(map);
        RewardsDebugKeys.PlaceIfEnabled();
        PropsBuilder.PlaceFromContent(map, hud);
        yield return 1f;
    }

    /// <summary>The static city, its roads and places, into <paramref name="map"/>; deterministic for the layout's seed.</summary>
    public static IEnumerable<float> Generate(CityLayout layout, CityMap map, Transform root)
    {
        var plan = new CityPlan(layout);
        // The builders draw from this in turn, so one extra draw, or a change in their order,
        // alters what every later builder gets from the same seed.
        var random = new Random(layout.seed);
        var geometry = new CityGeometry();
        var solids = new GameObject("Solids", root).transform;
        var scenery = new GameObject("Scenery", root).transform;
        // Only the first harbour listed is built; without one this stays null and the map's
        // waterZone is never set.
        var harbour = layout.districts.FirstOrDefault(d => d.kind == "harbour");

        foreach (var p in CityEdgeBuilder.Build(plan, harbour != null ? plan.Water(harbour) : null, geometry, solids, random)) yield return 0.08f * p;
        geometry.Flush(scenery);
        foreach (var p in StreetBuilder.Build(plan, geometry, map.roads, map.lightPoles, solids)) yield return 0.08f + 0.2f * p;
        RingRoadBuilder.Build(plan, geometry, map.roads, map.lightPoles, solids);
        map.ringStraights.AddRange(RingStraights(plan));
        geometry.Flush(scenery);
        yield return 0.32f;
        // Flushed at every step, so the buffer holds only what was added since the last one.
        foreach (var p in BlockBuilder.Build(plan, geometry, solids, random))
        {
            geometry.Flush(scenery);
            yield return 0.32f + 0.4f * p;
        }
        if (plan.Hill is { } hill)
        {
            foreach (var p in HillBuilder.Build(hill, geometry, map.roads, solids, random)) yield return 0.72f + 0.16f * p;
            map.hillTopSpots.AddRange(hill.TopSpots());
            geometry.Flush(scenery);
        }
        // Takes the city root, not Solids, so the quay and pier colliders and the water trigger
        // hang directly under it.
        if (harbour != null) map.waterZone = HarbourBuilder.Build(plan, harbour, geometry, map.roads, root, random);
        var stadium = layout.districts.FirstOrDefault(d => d.kind == "stadium");
        if (stadium != null) map.stadiumGate = StadiumBuilder.Build(plan, stadium, geometry, map.roads, solids, random);
        // The harbour adds geometry without flushing, so its shapes reach the scene here at the
        // latest.
        geometry.Flush(scenery);
        yield return 1f;
    }

    /// <summary>
    /// Matches the straights of CityPlan.RingLoop at inward 0, in the same order: south, east,
    /// north, west. The corners begin at c, so halfSize 500 with cornerRadius 80 gives c = 420 and
    /// a south straight from (-420, 0, -500) to (420, 0, -500).
    /// </summary>
    private static IEnumerable<(Vector3, Vector3)> RingStraights(CityPlan plan)
    {
        var s = plan.Layout.ring.halfSize;
        var c = s - plan.Layout.ring.cornerRadius;
        yield return (new Vector3(-c, 0f, -s), new Vector3(c, 0f, -s));
        yield return (new Vector3(s, 0f, -c), new Vector3(s, 0f, c));
        yield return (new Vector3(c, 0f, s), new Vector3(-c, 0f, s));
        yield return (new Vector3(-s, 0f, c), new Vector3(-s, 0f, -c));
    }
}
