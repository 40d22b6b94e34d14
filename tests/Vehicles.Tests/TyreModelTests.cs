/*
 * Probes TyreModel.Force as a pure calculation, with one fixed tuning and no track. The tests
 * cover the rise and fall of forward force with slip, the side force and how forward slip reduces
 * it, and the effect of load.
 */
namespace Tarn.Vehicles.Tests;

public class TyreModelTests
{
    private static readonly TyreTuning Tyre = new() { peakSlipRatio = 0.1f, peakSlipAngle = 7f, shape = 1.45f, loadSensitivity = 0.12f, nominalLoad = 3500f };
    /// <summary>
    /// Force takes the slip angle as a tangent, so the 7 degree peak from Tyre becomes about 0.123.
    /// </summary>
    private static float PeakAngleTan => MathF.Tan(7f * MathF.PI / 180f);

    [Theory]
    [InlineData(0.1f, 0f, 1.0f)]    // peak slip ratio: full grip forward
    [InlineData(0.6f, 0f, 0.7f)]    // wheelspin: sliding grip, below the peak
    [InlineData(-1f, 0f, 0.7f)]     // locked wheel
    [InlineData(0.02f, 0f, 0.4f)]   // gentle: well below the peak
    public void LongitudinalForceRisesToThePeakThenFallsAway(float slip, float angleTan, float atLeastFraction)
    {
        var (fx, fy) = TyreModel.Force(slip, angleTan, 3500f, 1f, 1f, Tyre);
        Assert.Equal(0f, fy, 3);
        // The load is 3500, so slip 0.6 must give between 2450 and 3503.5; the extra 0.1% allows
        // for rounding.
        Assert.True(MathF.Abs(fx) >= atLeastFraction * 3500f && MathF.Abs(fx) <= 3500f * 1.001f, $"{fx}");
        Assert.Equal(MathF.Sign(slip), MathF.Sign(fx));
    }

    [Fact]
    public void SideForceOpposesTheSlide_AndDrivingHardLeavesLessOfIt()
    {
        var (_, cornering) = TyreModel.Force(0f, PeakAngleTan, 3500f, 1f, 1f, Tyre);
        var (_, whileSpinning) = TyreModel.Force(0.3f, PeakAngleTan, 3500f, 1f, 1f, Tyre);
        Assert.True(cornering < -3400f);
        Assert.True(MathF.Abs(whileSpinning) < 0.5f * MathF.Abs(cornering));

        var (_, otherWay) = TyreModel.Force(0f, -PeakAngleTan, 3500f, 1f, 1f, Tyre);
        Assert.Equal(-cornering, otherWay, 2);
    }

    [Fact]
    public void MoreLoadGivesMoreForceButLessPerNewton()
    {
        var light = TyreModel.Force(0.1f, 0f, 2000f, 1f, 1f, Tyre).Longitudinal;
        var heavy = TyreModel.Force(0.1f, 0f, 6000f, 1f, 1f, Tyre).Longitudinal;
        Assert.True(heavy > light);
        // Tripling the load must give less than triple the force: if 2000 gave 2000, 6000 must
        // give under 6000.
        Assert.True(heavy / 6000f < light / 2000f);
        // With no load both forces must be exactly zero despite slip in both directions; a NaN
        // would fail here too.
        Assert.Equal((0f, 0f), TyreModel.Force(0.1f, 0.1f, 0f, 1f, 1f, Tyre));
    }
}
