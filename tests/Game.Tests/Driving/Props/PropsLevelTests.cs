/*
 * Runs the city level with its props and checks each as a player would meet it: police patrol,
 * siren, wasted window, stadium barrier, light poles, wind turbines and fly camera. A test gets
 * its level from the Level helper, finds the prop's component in the scene, places the car or
 * sends input, runs frames or seconds, and reads the result. Positions set by hand take effect
 * only as frames run, so each check follows a wait. Hold, Inside and Ram put the car where a test
 * needs it: still at a point, inside a wasted zone, or on course for a target.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The world props in the real city level, driven frame by frame.</summary>
public sealed class PropsLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees saved data left
    /// by another.
    /// </summary>
    private readonly TempFolder data = new();

    /// <summary>
    /// The first callback edits the state the level is started with, the second sets the options.
    /// DebugKeys is written even when false, because GameOptions.Current is reached statically and
    /// could still hold true from an earlier test.
    /// </summary>
    private DrivingLevel Level(int garageCar = 0, bool debugKeys = false) =>
        new(data.Path, s =>
        {
            s.car![garageCar] = 3;
            s.activeGarageCar = garageCar;
        }, () => GameOptions.Current.DebugKeys = debugKeys);

    /// <summary>
    /// Puts a car at a point and keeps gravity and contacts from moving it. The car stays kinematic
    /// afterwards, so a test may later move it by setting the position alone.
    /// </summary>
    private static void Hold(CarController car, Vector3 at)
    {
        car.rigid.isKinematic = true;
        car.transform.position = at;
    }

    /// <summary>
    /// Two cases on either side of the limit: a distance of exactly 200 still shows the car, half a
    /// unit more hides it.
    /// </summary>
    [Theory]
    [InlineData(200f, true)]
    [InlineData(200.5f, false)]
    public void ThePoliceCarIsOnWithinItsDistanceOfThePlayerAndOffBeyond(float distance, bool shown)
    {
        using var level = Level();
        var watch = Component.FindObjectsOfType<HideAICopCarWhenFarFromPlayer>().First();
        var cop = watch.aiCopCar!;
        // Both held still, so the distance is exactly the one set.
        cop.SetActive(true);
        // The driver is switched off before the car is placed, so that nothing steers it away from
        // the measured spot.
        cop.GetComponent<AIDriver>()!.Enabled = false;
        Hold(cop.GetComponent<CarController>()!, new Vector3(0f, 5f, 0f));
        Hold(level.Car, new Vector3(distance, 5f, 0f));
        level.Seconds(watch.period + 0.1f);
        Assert.Equal(shown, cop.activeSelf);
        // The check must record where the police car is whether it ends up shown or hidden.
        Assert.Equal(new Vector3(0f, 5f, 0f), watch.aiCopCarPosition);
    }

    [Fact]
    public void TheCheckRunsEveryPeriodAndAHiddenCarComesBackWhereItWasLeft()
    {
        using var level = Level();
        var watch = Component.FindObjectsOfType<HideAICopCarWhenFarFromPlayer>().First();
        var cop = watch.aiCopCar!;
        level.Seconds(0.5f);
        Hold(level.Car, cop.transform.position + new Vector3(0f, 0f, 5f));
        // A full period and a little more, so at least one check has seen the player close by.
        level.Seconds(watch.period + 0.1f);
        Assert.True(cop.activeSelf);

        // Sampled just now: moving away is only seen at the next sample, a period on.
        var sampled = watch.nextActionTime;
        // 800 away is well past the limit of 200, yet nothing may change until the next check.
        level.Car.transform.position = cop.transform.position + new Vector3(0f, 0f, 800f);
        // Runs to 0.2 seconds before the check is due, where the car must still be on, and then to
        // 0.1 seconds after it, where it must be off.
        level.Game.Host.RunUntil(() => Time.time > sampled - 0.2f);
        Assert.True(cop.activeSelf, "hidden before the next sample");
        level.Game.Host.RunUntil(() => Time.time > sampled + 0.1f);
        Assert.False(cop.activeSelf);
        var leftAt = cop.transform.position;

        // Long enough for several checks, none of which may move the hidden car.
        level.Seconds(6f);
        Assert.Equal(leftAt, cop.transform.position);
        level.Car.transform.position = leftAt + new Vector3(0f, 0f, 5f);
        level.Seconds(watch.period + 0.1f);
        Assert.True(cop.activeSelf);
        // Once shown again the car may drive on for the rest of the wait, so up to 2 units of
        // movement pass.
        Assert.True(Vector3.Distance(leftAt, cop.transform.position) < 2f, $"the police car came back at {cop.transform.position}, not at {leftAt}");
    }

    /// <summary>
    /// Cars 39 and 41 are the police cars. 40 lies between them, so a test of the range 39 to 41 in
    /// the game would fail here.
    /// </summary>
    [Theory]
    [InlineData(39, true)]
    [InlineData(40, false)]
    [InlineData(41, true)]
    [InlineData(0, false)]
    public void TheSirenButtonShowsForThePoliceCarsOnly(int garageCar, bool shown)
    {
        using var level = Level(garageCar);
        var siren = Component.FindObjectOfType<ShowGirofarUI>()!;
        Assert.Equal(shown, siren.girofarButton!.activeInHierarchy);
        // PoliceLights.Instance must be null when the player's car is no police car. The patrols
        // in the city must not fill it.
        Assert.Equal(shown, PoliceLights.Instance != null);
        Assert.False(siren.isSoundOn);
    }

    [Fact]
    public void TheSirenButtonSwitchesTheWailAndTheRoofLightsTogether()
    {
        using var level = Level(39);
        var siren = Component.FindObjectOfType<ShowGirofarUI>()!;
        var lights = PoliceLights.Instance!;
        // The instance has to belong to the player's car and not to a patrol car, since the button
        // acts on it.
        Assert.Same(level.Car.transform, lights.transform.root);
        // The car's other light bar component must be off, leaving the roof lights to
        // PoliceLights.
        Assert.False(level.Car.GetComponentInChildren<Tarn.Vehicles.Presentation.PoliceLightBar>()!.Enabled);

        level.Game.Click("Siren Button");
        Assert.True(siren.isSoundOn);
        Assert.True(siren.girofarSound!.isPlaying);
        Assert.True(siren.girofarSound.loop);
        Assert.Equal(SirenMode.On, lights.sirenMode);
        var lit = 0f;
        // The lights flash, so a single frame might catch them dark. The brightest value of either
        // colour over 60 frames is kept instead.
        for (var i = 0; i < 60; i++)
        {
            level.Game.Host.Frame();
            lit = MathF.Max(lit, lights.redLights.Concat(lights.blueLights).Max(l => l.intensity));
        }
        Assert.True(lit > 0.9f, $"the roof lights reached only {lit}");

        // The key switches off what the button switched on, which shows that both work on the same
        // state.
        level.Tap(ShowGirofarUI.SirenKey);
        Assert.False(siren.isSoundOn);
        Assert.False(siren.girofarSound.isPlaying);
        Assert.Equal(SirenMode.Off, lights.sirenMode);
        // The lights fade before they are disabled, so they get half a second.
        level.Seconds(0.5f);
        Assert.All(lights.redLights.Concat(lights.blueLights), l => Assert.False(l.Enabled));
    }

    /// <summary>
    /// The zone entered second in the wasted window test. The first is the water each time, so the
    /// water case also covers entering the same zone twice.
    /// </summary>
    public static TheoryData<string> SecondZones => new() { "water", "west edge", "sea" };

    /// <summary>
    /// Gives a point inside the named zone. The water point is 10 in from the zone's low Z side, at
    /// the water's level; the west point lies 200 beyond the city's half size and 20 up. Any other
    /// name, "sea" among them, gives the point 60 beyond the southern edge.
    /// </summary>
    private static Vector3 Inside(CityMap map, string zone) => zone switch
    {
        // South of the piers, which reach from the north quay.
        "water" => new Vector3(map.waterZone!.bounds.center.X, HarbourBuilder.WaterLevel, map.waterZone.bounds.min.Z + 10f),
        "west edge" => new Vector3(-map.layout.halfSize - 200f, 20f, 0f),
        _ => new Vector3(0f, 5f, -map.layout.halfSize - 60f),
    };

    /// <summary>
    /// Walks through the whole sequence: the first zone opens the window and pauses, the button
    /// moves the car, the player resumes, and a second zone is left to FallRecovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondZones))]
    public void TheWastedWindowShowsOnceAndItsButtonPutsTheCarOnARoad(string second)
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var cube = Component.FindObjectOfType<WastedCube>()!;
        Assert.False(cube.wastedPanel!.activeSelf);

        level.Car.transform.position = Inside(map, "water");
        level.Seconds(0.2f);
        Assert.True(cube.isTriggered);
        Assert.True(cube.wastedPanel.activeSelf);
        Assert.True(level.Pause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        var recovery = map.GetComponent<FallRecovery>()!;
        // FallRecovery also puts back cars that are out of bounds. While the window is open it
        // must stay out of the way, or the car would be moved before the player presses the
        // button.
        level.Seconds(3f);
        Assert.Equal(0, recovery.recoveries);

        level.Game.Click("Back To The Road");
        level.Seconds(0.1f);
        Assert.False(cube.wastedPanel.activeSelf);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position), $"the car was put at {level.Car.transform.position}");
        Assert.True(level.Pause.isPaused, "the pause screen is where the drive goes on from");
        // The button leaves the game paused, so the drive has to be resumed before the physics can
        // show that the car stays on the road.
        level.Pause.UnpauseGame();
        level.Seconds(1f);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position));

        // Once a level: a second zone does not stop the drive again; the car is put back by itself.
        level.Car.transform.position = Inside(map, second);
        level.Seconds(0.3f);
        Assert.False(cube.wastedPanel.activeSelf);
        Assert.False(level.Pause.isPaused);
        // Kept only for the failure message, to tell where the car was before the recovery.
        var sinking = level.Car.transform.position;
        // The recovery acts after the car has been out of bounds for outOfBoundsSeconds; half a
        // second is added for the move itself.
        level.Seconds(recovery.outOfBoundsSeconds + 0.5f);
        // Exactly one recovery, so the car was not put back repeatedly. The comparison is written
        // inside Assert.True because Assert.Equal takes no message for numbers.
        Assert.True(1 == recovery.recoveries, $"not put back from {sinking}, now at {level.Car.transform.position}");
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position), $"the car was left at {level.Car.transform.position}");
    }

    [Fact]
    public void TheBackKeyClosesTheWastedWindowTheSameWay()
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var cube = Component.FindObjectOfType<WastedCube>()!;
        // Enters by the sea, so the window is also shown to open from a zone other than the water.
        level.Car.transform.position = Inside(map, "sea");
        level.Seconds(0.2f);
        Assert.True(cube.wastedPanel!.activeSelf);
        level.Tap(KeyCode.Escape);
        level.Seconds(0.1f);
        Assert.False(cube.wastedPanel.activeSelf);
        // Escape usually resumes from the pause screen. Here it must only close the window,
        // leaving the game paused as the button does.
        Assert.True(level.Pause.isPaused);
        Assert.True(map.roads.IsOnRoad(level.Car.transform.position));
    }

    [Fact]
    public void TheStadiumBarrierLiftsForACarAndDropsWhenItLeaves()
    {
        using var level = Level();
        // The gate's transform is the point the car's distances are measured from, while the arm
        // is a child of the barrier found by its name.
        var gate = CityMap.Instance!.stadiumGate!;
        var barrier = Component.FindObjectOfType<BarricadeOpen>()!;
        var arm = barrier.transform.Find("Arm")!;
        Assert.Equal(0f, arm.localEulerAngles.Z, 1);

        // 6 units short of the gate on the Z axis. Held still, the car neither rolls away nor
        // falls during the wait.
        Hold(level.Car, gate.position + new Vector3(0f, 1f, -6f));
        level.Seconds(1.5f);
        Assert.True(barrier._animator!.GetBool(BarricadeOpen.OpenParameter));
        // Checks the arm as well as the parameter, to one decimal, so the swing must have finished
        // within the 1.5 seconds.
        Assert.Equal(StadiumBarrier.OpenDegrees, arm.localEulerAngles.Z, 1);

        // The car is still kinematic from Hold, so setting the position is enough to take it out
        // of the barrier's reach.
        level.Car.transform.position = gate.position + new Vector3(0f, 1f, -60f);
        level.Seconds(2f);
        Assert.False(barrier._animator.GetBool(BarricadeOpen.OpenParameter));
        Assert.Equal(0f, arm.localEulerAngles.Z, 1);
    }

    [Fact]
    public void AHitPoleFallsLeavesItsBatchOnceAndStaysDown()
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var poles = Component.FindObjectsOfType<LightPolesDown>();
        // Each pole the map lists must carry its component, and no pole may exist outside the
        // list.
        Assert.Equal(map.lightPoles.Count, poles.Count);
        // Time for the bodies to come to rest. A pole still awake here would be tipping or sliding
        // without having been hit.
        level.Seconds(0.5f);
        Assert.All(poles, p => Assert.True(p.GetComponent<Rigidbody>()!.IsSleeping(), $"{p.transform.position} {p.transform.up} {p.GetComponent<Rigidbody>()!.velocity}"));

        // A ring road pole: the street ones stand behind a kerb.
        var pole = poles.Where(p => MathF.Abs(p.transform.position.Y) < 0.05f).OrderBy(p => Vector3.Distance(p.transform.position, level.Car.transform.position)).First();
        var world = level.Game.Host.Runtime.System<RenderWorld>();
        // The number is compared after each hit: it must go up by one when the pole leaves the
        // static geometry, and not again.
        var staticVersion = world.StaticVersion;
        Ram(level, pole.transform.position, 18f);
        level.Seconds(3f);
        Assert.True(pole.knockedDown, $"car at {level.Car.transform.position}, pole at {pole.transform.position}");
        Assert.False(pole.GetComponent<MeshRenderer>()!.isStatic);
        // up.Y is the cosine of the lean, so below 0.5 means the pole has tipped by more than 60
        // degrees.
        Assert.True(pole.transform.up.Y < 0.5f, $"the pole still stands, up {pole.transform.up}");
        Assert.Equal(staticVersion + 1, world.StaticVersion);
        // The car out of the way: what the pole does now it does by itself.
        level.Car.SetVelocity(Vector3.Zero);
        // The speed is taken away before the move, or the car would carry it to the new place.
        level.Car.transform.position += new Vector3(0f, 0f, 30f);
        level.Seconds(2f);
        // Read after 2 more seconds, so that the last of the fall does not count as movement.
        var fallenAt = pole.transform.position;

        level.Seconds(5f);
        Assert.True(pole.transform.up.Y < 0.5f);
        Assert.True(Vector3.Distance(fallenAt, pole.transform.position) < 1f, "a fallen pole went on moving by itself");

        // A second hit pushes the pole about, and nothing more: no rebuild, no other pole woken.
        Ram(level, pole.transform.position, 10f);
        level.Seconds(2f);
        Assert.True(pole.knockedDown);
        Assert.Equal(staticVersion + 1, world.StaticVersion);
        // The list still holds all the poles, so this also shows that neither run knocked down a
        // second one.
        Assert.Single(poles, p => p.knockedDown);
    }

    [Fact]
    public void TheWatchLetsGoOfThePolesOfALevelThatWasLeft()
    {
        using var level = Level();
        // The watch is reached statically and outlives the level, so it must first be seen to hold
        // this level's poles before its emptying means anything.
        level.Seconds(0.2f);
        Assert.Equal(CityMap.Instance!.lightPoles.Count, LightPoleWatch.Current.Count);
        level.Pause.GoToGarage();
        Assert.True(level.Game.RunUntilScene(GameScenes.Garage));
        // The watch gets one frame in the new scene to drop the poles of the old one.
        level.Game.Host.Frame();
        Assert.Equal(0, LightPoleWatch.Current.Count);
    }

    /// <summary>The car set off towards <paramref name="target"/> from the road beside it, a dozen metres back.</summary>
    private static void Ram(DrivingLevel level, Vector3 target, float speed)
    {
        var car = level.Car;
        // The start is 12 back along the road from the point nearest the target, and the course
        // runs from there to the target with height left out. With the road point at (0, 0, 12),
        // direction (0, 0, 1) and target (5, 0, 12), back is (0, 0, 0) and towards is (5, 0, 12) /
        // 13, about (0.38, 0, 0.92). At speed 18 the car sets off with about (6.9, 0, 16.6). The
        // target must not lie straight above or below the start, since a zero vector cannot be
        // normalised.
        var road = CityMap.Instance!.roads.Nearest(target);
        var back = road.position - road.direction * 12f;
        var towards = Vector3.Normalize((target - back) with { Y = 0f });
        // The height comes from the target and not the road, plus 0.6 to start above the ground.
        car.transform.position = back with { Y = target.Y + 0.6f };
        car.transform.rotation = EulerMath.LookRotation(towards, Vector3.UnitY);
        car.SetVelocity(towards * speed);
        // A second run uses the same car, so the spin left from the first crash has to be cleared
        // or it would turn off course.
        car.rigid.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The angle may grow only in frames where the renderer counts as visible, and it must go on
    /// from where it stopped, without catching up.
    /// </summary>
    [Fact]
    public void ATurbineTurnsOnlyWhileSeenAndKeepsItsAngleOffScreen()
    {
        using var level = Level();
        var turbines = Component.FindObjectsOfType<Windturbine>();
        Assert.Equal(4, turbines.Count);
        var t = turbines[0];
        Assert.Equal(80f, t.speed);

        // Headless, no camera draws: nothing turns.
        level.Seconds(1f);
        Assert.Equal(0f, t.angle);

        // Runs frames with the renderer's visibility forced. It is set again before every frame,
        // so the value holds even if a frame overwrites it.
        void Seen(bool seen, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                t.myRenderer!.isVisible = seen;
                level.Game.Host.Frame();
            }
        }
        Seen(true, 30);
        var turned = t.angle;
        // Speed is in degrees per second: with a frame step of 1/60, 80 * 30 / 60 gives 40
        // degrees.
        Assert.Equal(80f * 30 * level.Game.Host.FrameStep, turned, 1);
        Assert.Equal(turned, t.transform.localEulerAngles.Z, 1);

        Seen(false, 90);
        // Compared exactly, because not even a small step is allowed while the turbine is out of
        // view.
        Assert.Equal(turned, t.angle);
        Seen(true, 15);
        // Only the 15 visible frames are added. At a step of 1/60 that is 20 degrees more;
        // catching up would add another 120 for the 90 unseen frames.
        Assert.Equal(turned + 80f * 15 * level.Game.Host.FrameStep, t.angle, 1);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("pad B")]
    [InlineData("back button")]
    public void TheFlyCameraFromThePauseScreenMovesWithKeysPadAndWheelAndReturnsToIt(string way)
    {
        using var level = Level();
        var camera = Camera.main!;
        // Paused by a direct call, since the keys and buttons that pause are not what is tested
        // here.
        level.Pause.PauseGame();
        level.Game.Click("Fly Camera");
        var fly = camera.GetComponent<FlyCamera>()!;
        Assert.True(fly.Enabled);
        // Only one of the two cameras may be enabled, or the player camera would pull the view
        // back to the car.
        Assert.False(camera.GetComponent<PlayerCamera>()!.Enabled);
        Assert.False(level.Pause.pauseScreen!.activeSelf);
        Assert.True(level.Pause.isPaused);
        var carAt = level.Car.transform.position;

        var start = camera.transform.position;
        var forward = camera.transform.forward;
        level.Game.Input.Hold(KeyCode.W, 30);
        // The 31st frame lets the key come up before the position is read; the distance itself is
        // made of 30 steps.
        level.Game.Host.Frames(31);
        var moved = camera.transform.position - start;
        Assert.Equal(fly.moveSpeed * 30 * level.Game.Host.FrameStep, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.99f, "W did not fly along the view");

        start = camera.transform.position;
        level.Game.Input.Hold(KeyCode.E, 10);
        level.Game.Host.Frames(11);
        // E is judged by height alone, as a rise along the world's Y axis.
        Assert.True(camera.transform.position.Y - start.Y > 1f, "E did not rise");

        var yaw = fly.rotationX;
        // Both sticks are pushed at once, so turning and flying are shown to work together.
        level.Game.Input.SetAxis(GamepadAxis.RightStickX, 1f);
        level.Game.Input.SetAxis(GamepadAxis.LeftStickY, 1f);
        start = camera.transform.position;
        level.Game.Host.Frames(15);
        // The sticks do not spring back in the simulated input. Left pushed, they would add to the
        // wheel's distance measured next.
        level.Game.Input.SetAxis(GamepadAxis.RightStickX, 0f);
        level.Game.Input.SetAxis(GamepadAxis.LeftStickY, 0f);
        level.Game.Host.Frame();
        Assert.True(fly.rotationX < yaw - 20f, $"the right stick turned the view from {yaw} to {fly.rotationX}");
        Assert.True(Vector3.Distance(start, camera.transform.position) > 2f, "the left stick did not fly");
        Assert.Equal(carAt, level.Car.transform.position);

        start = camera.transform.position;
        forward = camera.transform.forward;
        level.Game.Input.Scroll(2f);
        level.Game.Host.Frame();
        // The dot product takes only the movement along the view: a scroll of 2 must give two
        // scrollSteps forward.
        Assert.Equal(2f * fly.scrollStep, Vector3.Dot(camera.transform.position - start, forward), 1);

        // Each way out must end in the same state, so the checks after the switch are shared.
        switch (way)
        {
            case "Esc": level.Tap(KeyCode.Escape); break;
            case "pad B": level.Tap(KeyCode.JoystickButtonB); break;
            default: level.Game.Click("Land"); break;
        }
        level.Game.Host.Frame();
        Assert.False(fly.Enabled);
        Assert.True(camera.GetComponent<PlayerCamera>()!.Enabled);
        Assert.True(level.Pause.pauseScreen.activeSelf);
        // Leaving the flight goes back one layer, to the pause screen, and must not resume the
        // drive.
        Assert.True(level.Pause.isPaused);
    }

    [Fact]
    public void TheDebugKeyFliesFromTheRoadAndLandsBackOnIt()
    {
        // Debug keys are off by default in Level, so this test has to ask for them.
        using var level = Level(debugKeys: true);
        level.Seconds(0.5f);
        level.Tap(FlyCameraSwitch.DebugKey);
        Assert.True(FlyCameraSwitch.Instance!.isFlying);
        Assert.True(level.Pause.isPaused);
        // The flight pauses the game without opening the pause screen, which would cover the view.
        Assert.False(level.Pause.pauseScreen!.activeSelf);
        level.Tap(FlyCameraSwitch.DebugKey);
        Assert.False(FlyCameraSwitch.Instance.isFlying);
        // The game was running before the flight, so landing has to restore the pause state, the
        // time scale and the player camera together.
        Assert.False(level.Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Camera.main!.GetComponent<PlayerCamera>()!.Enabled);
    }

    public void Dispose() => data.Dispose();
}
