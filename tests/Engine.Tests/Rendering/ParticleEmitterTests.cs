/*
 * Checks a particle emitter's budget, allocations, stopping and particle motion under a headless
 * host. Emitter sets the quality level and makes a fast emitter; the tests then emit bursts, step
 * frames and read the particle count. The allocation check counts bytes on the current thread.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

[Collection(nameof(CountsAllocations))]
public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(HeadlessHost host, int quality, int max = 50)
    {
        host.Runtime.System<AppServices>().QualityLevel = quality;
        var e = new GameObject("smoke").AddComponent<ParticleEmitter>();
        e.maxParticles = max;
        // A thousand a second living 0.5 s would settle at 500 particles, so the maximum is what
        // limits the count.
        e.emissionRate = 1000;
        e.lifetime = 0.5f;
        return e;
    }

    /// <summary>
    /// The quality level scales the maximum of 50: level 5 keeps the whole, level 2 keeps 60
    /// percent and level 0 keeps 30.
    /// </summary>
    [Theory]
    [InlineData(5, 50)]
    [InlineData(2, 30)]
    [InlineData(0, 15)]
    public void NeverHoldsMoreThanTheBudgetedMaximum(int quality, int expectedCap)
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, quality);
        e.Emit(500);
        for (var i = 0; i < 20; i++)
        {
            host.Frame();
            Assert.InRange(e.ParticleCount, 0, expectedCap);
        }
        Assert.Equal(expectedCap, e.ParticleCount);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(400)]
    public void TheFirstBurstAllocatesNothing_ItsRoomWasMadeWithTheEmitter(int max)
    {
        using var host = new HeadlessHost();
        // Another emitter first, so the code's own first run is not what is measured.
        Emitter(host, 5, 10).Emit(20);
        var e = Emitter(host, 5, max);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Asks for twice the maximum, so the surplus must be dropped without growing the storage.
        e.Emit(max * 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(max, e.ParticleCount);
    }

    [Fact]
    public void StoppedEmitterEmptiesAfterOneLifetime_AndLoweringQualityDropsTheSurplus()
    {
        using var host = new HeadlessHost(0.05f);
        var e = Emitter(host, 5);
        host.Frames(5);
        Assert.Equal(50, e.ParticleCount);

        host.Runtime.System<AppServices>().QualityLevel = 0;
        host.Frame();
        Assert.Equal(15, e.ParticleCount);

        e.Stop();
        var lastCount = e.ParticleCount;
        // Eleven frames of 0.05 s make 0.55 s, just past the 0.5 s lifetime, so the youngest
        // particle has ended too.
        for (var i = 0; i < 11; i++)
        {
            host.Frame();
            Assert.True(e.ParticleCount <= lastCount, "a stopped emitter emitted");
            lastCount = e.ParticleCount;
        }
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void ParticlesFadeTowardTheEndColourAndFallUnderGravity()
    {
        using var host = new HeadlessHost(0.1f);
        var e = Emitter(host, 5);
        // Stops the steady emission so that the one particle from Emit is alone; Emit still works
        // on a stopped emitter.
        e.Stop();
        e.startSpeed = 0;
        e.gravityModifier = 1;
        e.lifetime = 1;
        e.Emit(1);
        host.Frames(5);
        var p = e.Particles[0];
        // Five frames of 0.1 s are half the lifetime, so alpha is halfway from 1 to 0.
        Assert.InRange(p.color.a, 0.45f, 0.55f);
        Assert.True(p.position.Y < -0.5f);
    }
}
