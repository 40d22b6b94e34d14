/*
 * Loads a driving level with a chosen garage car and checks that the siren button, the wail and
 * the roof lights belong together. Both tests get their level from the inherited Level helper and
 * then look up live components in it. The second runs one on-and-off cycle, so each of its steps
 * rests on the one before.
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

/// <summary>The siren button and the roof lights of the two police cars.</summary>
public sealed class SirenTests : PropsLevel
{
    /// <summary>
    /// Car 40 sits between the two police cars 39 and 41 and must show nothing, so a test for a
    /// range of indexes would fail here.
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
        Assert.Equal(shown, PoliceLights.Instance != null);
        Assert.False(siren.isSoundOn);
    }

    [Fact]
    public void TheSirenButtonSwitchesTheWailAndTheRoofLightsTogether()
    {
        using var level = Level(39);
        var siren = Component.FindObjectOfType<ShowGirofarUI>()!;
        var lights = PoliceLights.Instance!;
        Assert.Same(level.Car.transform, lights.transform.root);
        Assert.False(level.Car.GetComponentInChildren<Tarn.Vehicles.Presentation.PoliceLightBar>()!.Enabled);

        level.Game.Click("Siren Button");
        Assert.True(siren.isSoundOn);
        Assert.True(siren.girofarSound!.isPlaying);
        Assert.True(siren.girofarSound.loop);
        Assert.Equal(SirenMode.On, lights.sirenMode);
        var lit = 0f;
        // The brightest value over 60 frames is kept, because a single frame may catch every lamp
        // dark.
        for (var i = 0; i < 60; i++)
        {
            level.Game.Host.Frame();
            lit = MathF.Max(lit, lights.redLights.Concat(lights.blueLights).Max(l => l.intensity));
        }
        Assert.True(lit > 0.9f, $"the roof lights reached only {lit}");

        level.Tap(ShowGirofarUI.SirenKey);
        Assert.False(siren.isSoundOn);
        Assert.False(siren.girofarSound.isPlaying);
        Assert.Equal(SirenMode.Off, lights.sirenMode);
        // The mode is checked right after the key press, the lamps only after half a second of
        // play.
        level.Seconds(0.5f);
        Assert.All(lights.redLights.Concat(lights.blueLights), l => Assert.False(l.Enabled));
    }
}
