/*
 * Builds the scene objects of the races and ties them to one manager by index. PlaceFromContent
 * takes the races and roster from the game's content and calls Place, which fills the manager's
 * arrays so that slot i in each belongs to race i; the start and finish components carry the same
 * number as their missionId. Within a race the start points come first, because the opponent is
 * built standing on one of them. The windows and the camera flight follow the loop, and the
 * manager joins its game object last. Race objects, opponents and the cinematic rig are left
 * inactive.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Driving;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Missions;

/// <summary>
/// Puts the level's races into the city: for each race a start area under the race starts' group, the start points
/// of both cars side by side on the line, the opponent's route, the finish gantry, and an opponent car of the
/// race's class kept hidden until its race; then the windows, the camera flight and the manager that runs them.
/// </summary>
public static class RacerBuilder
{
    /// <summary>
    /// Half the side of the square start trigger, in metres; the ring, the pad and the flags'
    /// distance from the middle are derived from it.
    /// </summary>
    public const float StartAreaRadius = 9f;
    /// <summary>
    /// Length of the finish trigger along the road, centred on the line: 1.5 m before it and 1.5 m
    /// after.
    /// </summary>
    public const float FinishDepth = 3f;
    public const float FlightSeconds = 14f;

    private static readonly Color StartGlow = new(1f, 0.55f, 0.12f);
    private static readonly Color FinishTrim = new(0.9f, 0.16f, 0.12f);
    private static readonly Color StartTrim = new(0.1f, 0.45f, 0.95f);

    /// <summary>The races of the city's layout, on its roads.</summary>
    public static Racer_Missions_Manager PlaceFromContent(CityMap map)
    {
        var roster = GameContent.Current.Cars.Cars;
        var races = RacePlacements.Current;
        var manager = Place(races, roster, map.roads);
        if (GameOptions.Current.Race is { } number)
        {
            // The number counts from 0: with five races, 4 is the last one accepted, and 5 logs
            // the error but still leaves the races placed.
            if (number < races.Count) new GameObject("Race Rehearsal").AddComponent(new Dev.RaceRehearsal { race = number, placement = races[number] });
            else Log.Error($"--race {number}: the city has races 0 … {races.Count - 1}");
        }
        return manager;
    }

    public static Racer_Missions_Manager Place(IReadOnlyList<RacePlacement> races, IReadOnlyList<CarTemplate> roster, RoadNetwork roads)
    {
        var groups = MissionGroups.Current;
        // Filled before it is added: in a live scene its Awake, which sizes the stored array, runs inside AddComponent.
        var manager = new Racer_Missions_Manager
        {
            allRacersStarters = groups.allRacersStarters,
            allCheckpointsStarters = groups.allCheckpointsStarters,
            allSpeedtrapStarters = groups.allSpeedtrapStarters,
            missionReward = races.Select(r => r.reward).ToArray(),
            startPositionPlayer = new Transform[races.Count],
            startPositionAICar = new Transform[races.Count],
            racerMissionsStart = new GameObject[races.Count],
            racerMissions = new GameObject[races.Count],
            racerFinishLine = new GameObject[races.Count],
            waypointsContainer = new AIRoute[races.Count],
            aiRacer = new CarController[races.Count],
        };
        // Parent of the start points, race objects and routes; the start areas go under the race
        // starters' group instead.
        var root = new GameObject("Races").transform;
        // Middle radius 7.8 and width 1.6 give a band from 7 m to 8.6 m. The meshes and materials
        // made here are shared by all races, so altering one alters it everywhere.
        var ringMesh = RaceArchMesh.StartRing(StartAreaRadius - 1.2f, 1.6f);
        var ringMaterial = new Material("race start ring", StartGlow) { emissionColor = StartGlow, emissionIntensity = 1.4f };
        // Middle radius 3.5 and width 7 put the inner edge at 0 and the outer at 7 m: a filled
        // disc that ends where the ring begins.
        var padMesh = RaceArchMesh.StartRing((StartAreaRadius - 2f) * 0.5f, StartAreaRadius - 2f);
        var padMaterial = new Material("race start pad", StartGlow.WithAlpha(0.22f)) { emissionColor = StartGlow, emissionIntensity = 0.5f };
        var flagMesh = RaceArchMesh.Flag(StartGlow);
        var flagMaterial = new Material("race start flag") { smoothness = 0.3f };
        var archMaterial = new Material("race arch") { smoothness = 0.35f };
        for (var i = 0; i < races.Count; i++)
        {
            var race = races[i];
            var heading = EulerMath.LookRotation(race.StartHeading, Vector3.UnitY);
            manager.startPositionPlayer[i] = StartPoint($"Race {i} Player Start", race, race.playerLane, heading, root);
            // Must be set before Opponent is called below, which takes the car's position and
            // rotation from it.
            manager.startPositionAICar[i] = StartPoint($"Race {i} Opponent Start", race, race.opponentLane, heading, root);
            manager.racerMissionsStart[i] = StartArea(i, race, heading, groups.allRacersStarters.transform,
                [(ringMesh, ringMaterial), (padMesh, padMaterial)], (flagMesh, flagMaterial));

            var raceObject = new GameObject($"Race {i}", root);
            manager.racerMissions[i] = raceObject;
            manager.racerFinishLine[i] = FinishLine(i, race, roads, raceObject.transform, archMaterial);
            StartGantry(i, race, roads, raceObject.transform, archMaterial);
            // Hides the finish line with its trigger and the start gantry together, as both are
            // children of this object. The route and start points hang from the root and are not
            // affected.
            raceObject.SetActive(false);

            var route = new GameObject($"Race {i} Route", root).AddComponent<AIRoute>();
            // Uses the same lane as the opponent's start point, so the car begins on its own line;
            // the points run on past the finish by RaceCourse.RunOut.
            route.points.AddRange(RaceCourse.Lane(race.course, race.opponentLane));
            manager.waypointsContainer[i] = route;
            manager.aiRacer[i] = Opponent(i, race, roster, manager.startPositionAICar[i]);
        }
        RacerWindowsBuilder.Build(manager);
        // The manager receives the camera rig, not the flight object that carries the animator.
        manager.cinematicCameraTarn = BuildFlight();
        return new GameObject("Racer Missions Manager").AddComponent(manager);
    }

    private static Transform StartPoint(string name, RacePlacement race, float lane, Quaternion heading, Transform root)
    {
        // Coordinates are right-handed: for a heading of +Z this gives -X, so lane 3 lies at x =
        // -3 from the start and lane -3 at x = +3. RaceCourse.Lane uses the same cross product,
        // and the two must agree.
        var right = Vector3.Cross(race.StartHeading, Vector3.UnitY);
        var point = new GameObject(name, root).transform;
        // Course points lie at height 0, so the 0.4 is the start point's whole height.
        point.SetPositionAndRotation(race.Start + right * lane + new Vector3(0f, 0.4f, 0f), heading);
        return point;
    }

    private static GameObject StartArea(int id, RacePlacement race, Quaternion heading, Transform group, (Mesh, Material)[] ground, (Mesh, Material) flag)
    {
        // Just short of the line, so the window opens as the car rolls up to the grid.
        var area = new GameObject($"Racer Start {id}", group);
        // With the trigger reaching 9 m either way, it covers from 23 m to 5 m before the line, so
        // the start points on the line lie outside it.
        area.transform.SetPositionAndRotation(race.Start - race.StartHeading * 14f, heading);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(StartAreaRadius * 2f, 4f, StartAreaRadius * 2f);
        // Raised by half its height, so the box stands on the ground from 0 to 4 m; the finish
        // trigger does the same with 3 of 6.
        trigger.center = new Vector3(0f, 2f, 0f);
        var lift = 0.06f;
        foreach (var (mesh, material) in ground)
        {
            var layer = new GameObject(mesh.name, area.transform);
            layer.transform.localPosition = new Vector3(0f, lift, 0f);
            // Each layer lies 2 cm above the last, ring at 0.06 and pad at 0.08, so that no two
            // share a height.
            lift += 0.02f;
            var renderer = layer.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterial = material;
        }
        // A flag each side of the road, flying outward, so the start reads from down the street.
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new GameObject("Flag", area.transform);
            post.transform.localPosition = new Vector3(side * (StartAreaRadius + 0.5f), 0f, 0f);
            // The flag mesh flies toward +X, so the one on the -X side needs a half turn to point
            // outward.
            if (side < 0f) post.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var renderer = post.AddComponent<MeshRenderer>();
            renderer.mesh = flag.Item1;
            renderer.sharedMaterial = flag.Item2;
        }
        var sound = area.AddComponent<AudioSource>();
        sound.clip = RaceSounds.Instance.StartCall;
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
        // Both ids are the race's index, since aiRacer holds one opponent per race in the same
        // order.
        area.AddComponent(new Racer_Start { missionId = id, AIRacerID = id, sound = sound });
        RadarMarkers.Add(area.transform, RadarMarkerKind.Race);
        return area;
    }

    // Over the grid while the race runs, in its own colour, so the flight shows where the race begins.
    private static void StartGantry(int id, RacePlacement race, RoadNetwork roads, Transform parent, Material material)
    {
        // Without any roads there is no nearest one to ask, so a width of 12 m is assumed;
        // FinishLine does likewise.
        var width = roads.Count > 0 ? roads.Nearest(race.Start).width : 12f;
        var gantry = new GameObject($"Racer Start Gantry {id}", parent);
        gantry.transform.SetPositionAndRotation(race.Start + race.StartHeading * 3f, EulerMath.LookRotation(race.StartHeading, Vector3.UnitY));
        var renderer = gantry.AddComponent<MeshRenderer>();
        // Two metres wider than the road, which sets each post's middle 1 m beyond its edge: at x
        // = -7 and 7 for a 12 m road.
        renderer.mesh = RaceArchMesh.Build(width + 2f, StartTrim);
        renderer.sharedMaterial = material;
    }

    private static GameObject FinishLine(int id, RacePlacement race, RoadNetwork roads, Transform parent, Material material)
    {
        var width = roads.Count > 0 ? roads.Nearest(race.Finish).width : 12f;
        var line = new GameObject($"Racer Finish {id}", parent);
        line.transform.SetPositionAndRotation(race.Finish, EulerMath.LookRotation(race.FinishHeading, Vector3.UnitY));
        var trigger = line.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // On a 12 m road the box is 16 m wide, reaching 1 m past the middle of each arch post, so
        // a car hugging a post still touches it.
        trigger.size = new Vector3(width + 4f, 6f, FinishDepth);
        trigger.center = new Vector3(0f, 3f, 0f);
        var arch = new GameObject("Arch", line.transform);
        var renderer = arch.AddComponent<MeshRenderer>();
        renderer.mesh = RaceArchMesh.Build(width + 2f, FinishTrim);
        renderer.sharedMaterial = material;
        var sound = line.AddComponent<AudioSource>();
        sound.clip = RaceSounds.Instance.Fanfare;
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
        // The won window pauses all sound as the fanfare starts; the fanfare plays over it.
        sound.ignoreListenerPause = true;
        line.AddComponent(new Racer_Finish { missionId = id, sound = sound });
        return line;
    }

    private static CarController Opponent(int id, RacePlacement race, IReadOnlyList<CarTemplate> roster, Transform start)
    {
        // First throws when no car has that name. RacePlacements.Parse has already checked this
        // for content races; another caller of Place must pass a roster that holds each opponent.
        var template = roster.First(c => c.name == race.opponent);
        var car = CarBuilder.Build(template, start.position, start.rotation);
        car.gameObject.name = $"Racer {id} {template.name}";
        car.gameObject.tag = Racer_Missions_Manager.RacerTag;
        // The driver gets no route here; its points wait in the manager's waypointsContainer under
        // the same index.
        var driver = car.gameObject.AddComponent<AIDriver>();
        driver.pace = race.opponentPace;
        driver.maxSpeed = race.opponentKmh;
        car.canControl = false;
        car.SetEngine(false);
        CarPresentation.Dress(car);
        // Comes last, once the car is fully built and dressed, and keeps it out of the city until
        // its race.
        car.gameObject.SetActive(false);
        return car;
    }

    /// <summary>The cinematic rig (hidden) and the flight it follows: a slow climbing circle round the start line.</summary>
    private static GameObject BuildFlight()
    {
        var rig = new GameObject("Cinematic Camera Tarn");
        var camera = rig.AddComponent<CinematicCamera>();
        camera.orbitSpeed = 0f;
        // While the rig is inactive, CinematicBeforeRace.FollowFlight returns without moving it,
        // so it has to be activated for the flight to show.
        rig.SetActive(false);

        var flight = new GameObject("Cinematic Before Race");
        var path = new GameObject("Flight Path", flight.transform);
        var clip = new AnimationClip("race flight", loop: true);
        const int keys = 96;
        // One key more than the steps: the last, at t = 1, returns to the place of the first, so
        // the loop closes without a jump.
        var track = new (float, Vector3)[keys + 1];
        for (var k = 0; k <= keys; k++)
        {
            // Round the two cars above the road: low in front of them, up high beside them where the pavement
            // trees stand, low again behind, and on round to the front.
            var t = k / (float)keys;
            var angle = MathF.Tau * t;
            var side = MathF.Sin(angle);
            // Local +Z is the player car's heading, as StartCinematicRace turns the parent that
            // way. The lap starts at (0, 2, 20) in front, is at (5, 6.5, 2) beside the cars after
            // 3.5 s, at (0, 2, -16) behind after 7 s, and at (-5, 6.5, 2) on the other side after
            // 10.5 s. Squaring the sine lifts the path equally on both sides.
            track[k] = (FlightSeconds * t, new Vector3(5f * side, 2f + 4.5f * side * side, 18f * MathF.Cos(angle) + 2f));
        }
        // The track finds its target by name, so this text must stay the same as the name given to
        // the child object above.
        clip.Track("Flight Path", AnimatedProperty.LocalPosition, track);
        var animator = flight.AddComponent<Animator>();
        animator.AddState("Waiting");
        animator.AddState("Flight", clip);
        animator.AddTransition("Waiting", "Flight", (CinematicBeforeRace.ShouldStart, true));
        animator.AddTransition("Flight", "Waiting", (CinematicBeforeRace.ShouldStart, false));
        // Added after the Animator, because CinematicBeforeRace looks that up once in its Awake;
        // the other way round it could find none, and the flight would never start.
        flight.AddComponent(new CinematicBeforeRace { cinematicCamTarn = camera, flightPath = path.transform });
        return rig;
    }
}
