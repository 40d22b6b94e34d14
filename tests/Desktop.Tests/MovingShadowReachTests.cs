using System.Numerics;
using Tarn.Desktop.Rendering;
using Tarn.Engine;

namespace Tarn.Desktop.Tests;

/// <summary>
/// Which surfaces must look in the moving casters' shadow map: leaving the lookup out where a car's shadow does
/// fall would cut the shadow off there.
/// </summary>
public class MovingShadowReachTests
{
    // The sun straight overhead over a 100 m square, 1,000 texels a side: 0.1 m a texel.
    private static readonly Matrix4x4 LightViewProjection =
        Matrix4x4.CreateLookAt(new Vector3(0f, 400f, 0f), Vector3.Zero, Vector3.UnitZ) * Matrix4x4.CreateOrthographic(100f, 100f, 1f, 800f);
    private const int Size = 1000;

    private static readonly Bounds Car = new(new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 4.2f));

    [Theory]
    [InlineData(0f, true)]      // the road under the car
    [InlineData(1.2f, true)]    // starts 0.3 m beside it: within the lookup's filter and offset
    [InlineData(6f, false)]     // the next lane over
    [InlineData(400f, false)]   // off the map
    public void ASurfaceLooksInTheMovingMapOnlyWhereACarsShadowCanFall(float metresAside, bool looks)
    {
        var casts = new[] { ShadowMap.TexelRectOf(Car, LightViewProjection, Size)!.Value };
        var receiver = new Bounds(new Vector3(1.5f + metresAside, 0f, 0f), new Vector3(3f, 0.1f, 10f));

        Assert.Equal(looks, ShadowMap.MayReach(casts, false, ShadowMap.TexelRectOf(receiver, LightViewProjection, Size)));
    }

    [Fact]
    public void WithNoCarEverySurfaceSkipsTheLookup_AndWithTheWholeMapDrawnNoneDoes()
    {
        var receiver = ShadowMap.TexelRectOf(new Bounds(Vector3.Zero, new Vector3(10f, 0.1f, 10f)), LightViewProjection, Size);

        Assert.False(ShadowMap.MayReach([], false, receiver));
        Assert.True(ShadowMap.MayReach([], true, receiver));
    }
}
