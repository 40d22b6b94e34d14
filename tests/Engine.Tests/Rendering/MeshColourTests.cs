/*
 * Checks that a mesh holds its vertex colours in one of two forms, full or 8-bit, and that readers
 * get the same result from either. Triangle makes a three-vertex mesh with the requested form, and
 * the tests read it, reassign it or merge it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class MeshColourTests
{
    /// <summary>
    /// Built from bytes so that the 8-bit form stores it exactly; a channel of 0.5 would be 127.5
    /// and come back changed.
    /// </summary>
    private static readonly Color Orange = Color.FromBytes(255, 128, 0, 255);

    /// <summary>
    /// A word other than "full" or "8-bit" leaves the mesh without colours.
    /// </summary>
    private static Mesh Triangle(string colours)
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], triangles = [0, 2, 1] };
        if (colours == "full") mesh.colors = [Orange, Color.red, Color.green];
        else if (colours == "8-bit") mesh.colors32 = [Orange, Color.red, Color.green];
        return mesh;
    }

    [Theory]
    [InlineData("full", true)]
    [InlineData("8-bit", true)]
    [InlineData("none", false)]
    public void ColorAtReadsWhicheverColoursTheMeshHasAndWhiteWithout(string colours, bool coloured)
    {
        var mesh = Triangle(colours);

        Assert.Equal(coloured ? Orange : Color.white, mesh.ColorAt(0));
        Assert.Equal(coloured ? Color.green : Color.white, mesh.ColorAt(2));
    }

    [Fact]
    public void SettingOneKindOfColoursEmptiesTheOtherAndCountsAsAChange()
    {
        var mesh = Triangle("full");
        var version = mesh.Version;

        mesh.colors32 = [Color.blue, Color.blue, Color.blue];

        // Were the old list kept, the mesh would hold two conflicting sets of colours.
        Assert.Empty(mesh.colors);
        Assert.Equal(Color.blue, mesh.ColorAt(1));
        Assert.True(mesh.Version > version);

        mesh.colors = [Color.red, Color.red, Color.red];

        Assert.Empty(mesh.colors32);
        Assert.Equal(Color.red, mesh.ColorAt(1));
    }

    [Fact]
    public void MergeTintsEightBitColoursAsItTintsFullOnes()
    {
        // Halves red alone: orange becomes about (0.5, 0.5, 0), so a merge that ignored the 8-bit
        // colours or the tint would differ.
        var tint = new Color(0.5f, 1f, 1f, 1f);
        var full = MeshFactory.Merge([new MeshInstance(Triangle("full"), Matrix4x4.Identity, tint)]);
        var eightBit = MeshFactory.Merge([new MeshInstance(Triangle("8-bit"), Matrix4x4.Identity, tint)]);

        Assert.Equal(full.colors, eightBit.colors);
    }
}
