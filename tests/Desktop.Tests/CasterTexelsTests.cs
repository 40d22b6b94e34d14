using Tarn.Desktop.Rendering;
using Rect = Tarn.Desktop.Rendering.ShadowMap.TexelRect;

namespace Tarn.Desktop.Tests;

/// <summary>
/// What the sun's map copies back from the static depth each frame: a texel a car was drawn on and not copied back
/// keeps the car's shadow where the car no longer is.
/// </summary>
public class CasterTexelsTests
{
    private static readonly Rect CarA = new(100, 100, 20, 40);
    private static readonly Rect CarAMoved = new(104, 100, 20, 40);
    private static readonly Rect CarB = new(400, 300, 20, 40);

    // One frame: this frame's casters in, what the frame copies back out, then the casters drawn.
    private static (bool Whole, string Copied, bool Settled) Frame(CasterTexels texels, params Rect[] casters)
    {
        texels.Begin();
        foreach (var c in casters) texels.Add(c);
        var result = (texels.CopyWholeMap, Text(texels.ToCopy.ToArray()), texels.Settled);
        if (!texels.Settled) texels.Drawn();
        return result;
    }

    private static string Text(params Rect[] rects) => string.Join(" ", rects);

    [Fact]
    public void EachFrameCopiesBackWhereTheCarsWereLastFrame_TheWholeMapFirst_AndNothingOnceTheyAreGone()
    {
        var texels = new CasterTexels();
        Assert.Equal((true, Text(), false), Frame(texels, CarA));
        Assert.Equal((false, Text(CarA), false), Frame(texels, CarAMoved, CarB));
        Assert.Equal((false, Text(CarAMoved, CarB), false), Frame(texels));
        // The cars have left the map: their last texels were copied back, and the map now is the static one.
        Assert.Equal((false, Text(), true), Frame(texels));
    }

    [Fact]
    public void AStaticRedrawCopiesTheWholeMapBack_EvenWithNoCarOnIt()
    {
        var texels = new CasterTexels();
        Frame(texels);
        texels.MarkWholeMap();
        Assert.Equal((true, Text(), false), Frame(texels));
        Assert.True(Frame(texels).Settled);
    }

    [Fact]
    public void OverlappingCastersMergeIntoOneRectangle_AndMoreThanCanBeKeptCopiesTheWholeMapNextFrame()
    {
        var texels = new CasterTexels();
        Frame(texels);
        var body = new Rect(10, 10, 20, 40);
        var wheel = new Rect(25, 8, 8, 8);
        Frame(texels, body, wheel);
        Assert.Equal(Text(new Rect(10, 8, 23, 42)), Frame(texels).Copied);

        var crowd = Enumerable.Range(0, CasterTexels.MaxRects + 1).Select(i => new Rect(i * 30, 0, 10, 10)).ToArray();
        Frame(texels, crowd);
        Assert.True(Frame(texels).Whole);
    }
}
