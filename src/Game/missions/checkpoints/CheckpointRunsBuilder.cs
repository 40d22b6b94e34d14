/*
 * Builds the objects for a list of checkpoint runs and ties them to one manager by index.
 * PlaceFromContent feeds Place with the city's runs and road width. Place creates the manager and
 * timer, has CheckpointRunsUiBuilder fill in their screens, then makes a start area, a start
 * position and an inactive mission with finish and route for each run. The run's index in the list
 * is its mission id and its slot in the manager's arrays, so these must stay in step. Timer and
 * manager are attached to a scene object last, once their references are filled.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.World.City;
using Tarn.Packages.Routes;

namespace Tarn.Game.Missions;

/// <summary>
/// Puts the level's checkpoint runs into the city: a glowing start area on the road for each (under the level's
/// checkpoint-starts group, marked on the radar), its route of rings with the finish arch, the run's windows, the
/// timer and counter, and the arrow over the car, all wired to one <see cref="CheckPoints_Missions_Manager"/>.
/// </summary>
public static class CheckpointRunsBuilder
{
    /// <summary>
    /// Side of the square trigger and also the base of the glow: at 9 the box reaches 4.5 from the
    /// centre, the same as the radius of the outer ring and the beam. Changing it moves what is
    /// seen and what is triggered together.
    /// </summary>
    public const float StartAreaSize = 9f;
    public static readonly Color StartColor = new(1f, 0.55f, 0.1f);
    public static readonly Color FinishGlow = new(0.3f, 1f, 0.45f);
    public static readonly Color ArrowColor = new(1f, 0.62f, 0.1f);

    /// <summary>The runs the city's layout places, on the city's roads.</summary>
    public static CheckPoints_Missions_Manager PlaceFromContent(CityMap map)
    {
        var manager = Place(CheckpointRuns.Current, map.layout.grid.roadWidth);
        var options = GameOptions.Current;
        // The autopilot is added only when the options name a run; otherwise the city gets just
        // the runs themselves.
        if (options.CheckpointRun is { } run)
            new GameObject("Checkpoint Run Autopilot").AddComponent(new Dev.CheckpointRunAutopilot { run = run, drive = options.AutoDrive });
        return manager;
    }

    /// <summary>
    /// Builds everything for the given runs and returns the attached manager. Each run needs at
    /// least one checkpoint, which CheckpointRuns.Parse ensures; a list from elsewhere must keep to
    /// that too. An empty list of runs still gives the screens, arrow, timer and manager.
    /// </summary>
    public static CheckPoints_Missions_Manager Place(IReadOnlyList<CheckpointRun> runs, float roadWidth)
    {
        var groups = MissionGroups.Current;
        var root = new GameObject("Checkpoint Runs").transform;
        // The arrays run parallel: slot i of each belongs to runs[i]. Rewards and times are copied
        // here, while the object slots are filled in the loop below.
        var manager = new CheckPoints_Missions_Manager
        {
            allCheckpointsStarters = groups.allCheckpointsStarters,
            allRacersStarters = groups.allRacersStarters,
            allSpeedtrapStarters = groups.allSpeedtrapStarters,
            startPositionPlayer = new Transform[runs.Count],
            checkpointsMissionsStart = new GameObject[runs.Count],
            checkpointsMissions = new GameObject[runs.Count],
            waypointController = new GameObject[runs.Count],
            missionReward = runs.Select(r => r.reward).ToArray(),
            timeToCompleteMission = runs.Select(r => r.time).ToArray(),
        };
        // Made before the screens because the UI builder writes the timer's text into it; it joins
        // a scene object only at the end of the method.
        var timer = new CountdownTimer();
        var counter = CheckpointRunsUiBuilder.Build(manager, timer);

        var startLook = new StartAreaLook();
        // One arch mesh and one material serve all the finishes, so a change to either shows on
        // every run. The arch is built 2 wider than the road, as is the finish trigger below.
        var finishMesh = RouteMeshes.FinishArch(roadWidth + 2f, 5.2f, new Color(0.92f, 0.94f, 0.98f), Color.white, new Color(0.08f, 0.08f, 0.1f));
        var finishMaterial = new Material("finish arch", Color.white) { emissionColor = FinishGlow, emissionIntensity = 0.35f };
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var heading = EulerMath.FromEuler(0f, run.heading, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, heading);

            var start = new GameObject($"Checkpoint Start {i} {run.name}", groups.allCheckpointsStarters.transform);
            start.transform.position = run.start;
            start.transform.rotation = heading;
            startLook.Dress(start);
            var area = start.AddComponent<BoxCollider>();
            // A trigger lets the car drive through. Centred 2 up with a height of 4, the box
            // stands on the ground and reaches from 0 to 4.
            area.isTrigger = true;
            area.size = new Vector3(StartAreaSize, 4f, StartAreaSize);
            area.center = new Vector3(0f, 2f, 0f);
            // The id is what Checkpoints_Start uses to look up the reward and to start the
            // mission, so it has to equal the array slot.
            start.AddComponent(new Checkpoints_Start { checkpointMissionId = i, sound = Sound(start, "Start Chime", CheckpointSounds.Instance.Chime) });
            RadarMarkers.Add(start.transform, RadarMarkerKind.MissionStart);
            manager.checkpointsMissionsStart[i] = start;

            var place = new GameObject($"Checkpoint Run {i} Start Position", root);
            // Separate from the start area and not under it: the same spot and heading, but 0.6
            // above the road point.
            place.transform.position = run.start + new Vector3(0f, 0.6f, 0f);
            place.transform.rotation = heading;
            manager.startPositionPlayer[i] = place.transform;

            var mission = new GameObject($"Checkpoint Run {i} {run.name}", root);
            // Switched off before the finish and route are put under it, so they are built beneath
            // an inactive parent and a run's rings and arch stay out of the city until its mission
            // is activated.
            mission.SetActive(false);
            var finish = new GameObject("Finish", mission.transform);
            var last = run.checkpoints[^1];
            finish.transform.position = run.finish;
            // The arch is turned along the last leg. With the last checkpoint at (0, 0, 100) and
            // the finish at (30, 0, 100), the direction passed on is (30, 0, 0).
            finish.transform.rotation = WaypointRouteBuilder.Facing(run.finish - last);
            var arch = finish.AddComponent<MeshRenderer>();
            arch.mesh = finishMesh;
            arch.sharedMaterial = finishMaterial;
            var gate = finish.AddComponent<BoxCollider>();
            gate.isTrigger = true;
            // Spans the road plus 1 on either side, and with its centre 3 up it stands on the
            // ground and reaches to 6.
            gate.size = new Vector3(roadWidth + 2f, 6f, 6f);
            gate.center = new Vector3(0f, 3f, 0f);
            var fanfare = Sound(finish, "Finish Sound", CheckpointSounds.Instance.Fanfare);
            // The finish window freezes the game and pauses its sound at once; the fanfare plays on over it.
            fanfare.ignoreListenerPause = true;
            finish.AddComponent(new Checkpoints_Finish { checkpointMissionId = i, sound = fanfare });

            var poses = new List<CheckpointPose>();
            var previous = run.start;
            foreach (var c in run.checkpoints)
            {
                // A ring's direction is the leg leading into it, not the one leaving it. From a
                // start at (0, 0, 0), checkpoints at (0, 0, 50) and (30, 0, 50) get the directions
                // (0, 0, 50) and (30, 0, 0).
                poses.Add(new CheckpointPose(c, c - previous));
                previous = c;
            }
            var route = WaypointRouteBuilder.Build("Route", mission.transform, poses, roadWidth, finish);
            // The routes share one counter text, which works because just the running mission's
            // route is meant to be active.
            route.gameObject.AddComponent(new MissionCountCollectables { checkpointsGUIText = counter });
            manager.checkpointsMissions[i] = mission;
            manager.waypointController[i] = route.gameObject;
        }

        // One arrow serves all the runs; it starts hidden and the manager holds the reference to
        // show it.
        var arrow = new GameObject("Waypoint Arrow");
        var arrowRenderer = arrow.AddComponent<MeshRenderer>();
        arrowRenderer.mesh = ArrowMesh.Build();
        arrowRenderer.sharedMaterial = new Material("waypoint arrow", ArrowColor) { emissionColor = ArrowColor, emissionIntensity = 0.7f };
        arrowRenderer.castShadows = false;
        arrow.transform.localScale = new Vector3(0.75f);
        arrow.AddComponent<WaypointArrow>();
        arrow.SetActive(false);
        manager.waypointArrow = arrow;

        var holder = new GameObject("Checkpoint Missions Manager");
        // The timer goes on first and the manager last, on the same object, when the loop has
        // filled the arrays and the screens are in place.
        holder.AddComponent(timer);
        return holder.AddComponent(manager);
    }

    /// <summary>
    /// Puts a silent source on its own child object, to be played by whoever holds it. With no
    /// spatial blend it sounds the same wherever the car is.
    /// </summary>
    private static AudioSource Sound(GameObject on, string name, AudioClip clip)
    {
        var obj = new GameObject(name, on.transform);
        var sound = obj.AddComponent<AudioSource>();
        sound.clip = clip;
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
        return sound;
    }

    /// <summary>The start area's glow on the road: a flat ring, a soft column of light and a chevron pointing the way.</summary>
    private sealed class StartAreaLook
    {
        /// <summary>
        /// Place makes a single StartAreaLook, so these meshes and materials are built once and
        /// shared by all the start areas.
        /// </summary>
        private readonly Mesh ring = FlatRing();
        private readonly Mesh beam = Beam();
        private readonly Material ringMaterial = new("start ring", Color.white) { emissionColor = StartColor, emissionIntensity = 1f };
        private readonly Material beamMaterial = new("start beam", StartColor.WithAlpha(0.14f)) { emissionColor = StartColor, emissionIntensity = 0.6f };

        public void Dress(GameObject start)
        {
            // Lifted 0.06 so the flat ring does not lie in the same plane as the road.
            Part(start, "Ring", ring, ringMaterial, new Vector3(0f, 0.06f, 0f));
            Part(start, "Beam", beam, beamMaterial, Vector3.Zero).AddComponent<Packages.Routes.RingSpin>().degreesPerSecond = 25f;
        }

        private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
        {
            var obj = new GameObject(name, parent.transform);
            obj.transform.localPosition = at;
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
            r.castShadows = false;
            return obj;
        }

        // A torus laid flat with chevrons, seen from above as a target on the road.
        private static Mesh FlatRing()
        {
            // Tips the upright torus onto the ground. In the products below the left matrix acts
            // first, so the ring is laid down and then squashed in height to 0.3; in the other
            // order the squash would turn the circle into an oval.
            var lying = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
            return MeshFactory.Merge(
            [
                new MeshInstance(RouteMeshes.Torus(StartAreaSize * 0.5f, 0.22f, 40, 6), lying * Matrix4x4.CreateScale(1f, 0.3f, 1f)),
                new MeshInstance(RouteMeshes.Torus(StartAreaSize * 0.36f, 0.12f, 40, 6), lying * Matrix4x4.CreateScale(1f, 0.3f, 1f)),
                new MeshInstance(ArrowMesh.Build(), Matrix4x4.CreateScale(1.3f, 0.15f, 1.3f)),
            ], "Start Ring");
        }

        // An open-topped column of light, tall enough to be seen over the traffic and on the radar's street.
        private static Mesh Beam()
        {
            const int sides = 24;
            const float height = 14f;
            var r = StartAreaSize * 0.5f;
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color>();
            var triangles = new List<int>();
            // Runs one step past the last side, giving 25 bottom and top pairs for 24 sides. The
            // last pair repeats the first position, so the triangle loop can reach for the next
            // pair without wrapping round.
            for (var i = 0; i <= sides; i++)
            {
                var a = MathF.Tau * i / sides;
                var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                vertices.Add(n * r);
                vertices.Add(n * r + new Vector3(0f, height, 0f));
                normals.Add(n);
                normals.Add(n);
                colors.Add(Color.white);
                // The colour is opaque at the foot and has alpha 0 at the top, so the column fades
                // out upwards.
                colors.Add(Color.white.WithAlpha(0f));
            }
            for (var i = 0; i < sides; i++)
            {
                // Pairs lie one after another, bottom then top: side i uses k and k + 1 for its
                // own edge and k + 2 and k + 3 for the next. Side 23 starts at 46 and ends at 49,
                // the last vertex.
                var k = i * 2;
                // Both faces, so the column shows from inside the area as well.
                triangles.AddRange([k, k + 1, k + 2, k + 1, k + 3, k + 2, k, k + 2, k + 1, k + 1, k + 2, k + 3]);
            }
            return new Mesh("Start Beam") { vertices = vertices.ToArray(), normals = normals.ToArray(), colors = colors.ToArray(), triangles = triangles.ToArray() };
        }
    }
}
