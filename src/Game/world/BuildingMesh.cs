using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>
/// A block of flats or offices as one low-poly mesh: four walls with a ribbon of glass on every floor, taller shop
/// windows at street level, and a flat roof. Colours are in the vertices, so every building can share one white
/// material and a region of them merges into one batch.
/// </summary>
public static class BuildingMesh
{
    public const float FloorHeight = 3.2f;
    private const float SillShare = 0.34f;
    private const float GlassShare = 0.42f;
    private const float ShopGlassShare = 0.62f;

    /// <summary>A building <paramref name="size"/> across, standing on the origin.</summary>
    public static Mesh Build(Vector3 size, Color wall, Color glass)
    {
        var mesh = new QuadBuilder();
        var half = size / 2f;
        var floors = Math.Max(1, (int)MathF.Round(size.Y / FloorHeight));
        var floor = size.Y / floors;
        (Vector3 Normal, Vector3 Across, float Depth, float Width)[] sides =
        [
            (Vector3.UnitX, -Vector3.UnitZ, half.X, half.Z), (-Vector3.UnitX, Vector3.UnitZ, half.X, half.Z),
            (Vector3.UnitZ, Vector3.UnitX, half.Z, half.X), (-Vector3.UnitZ, -Vector3.UnitX, half.Z, half.X),
        ];
        var shop = glass * 0.7f;
        foreach (var (normal, across, depth, width) in sides)
        {
            var centre = normal * depth;
            void Band(float y0, float y1, Color colour) => mesh.Quad(
                centre - across * width + Vector3.UnitY * y0, centre + across * width + Vector3.UnitY * y0,
                centre + across * width + Vector3.UnitY * y1, centre - across * width + Vector3.UnitY * y1, normal, colour);

            // Street level: a low wall and a tall shop window.
            var y = floor * (1f - ShopGlassShare) * 0.5f;
            Band(0f, y, wall * 0.8f);
            Band(y, y + floor * ShopGlassShare, shop.WithAlpha(1f));
            y += floor * ShopGlassShare;
            for (var f = 1; f < floors; f++)
            {
                var sill = f * floor + floor * SillShare;
                Band(y, sill, wall);
                Band(sill, sill + floor * GlassShare, glass);
                y = sill + floor * GlassShare;
            }
            Band(y, size.Y, wall);
        }
        mesh.Quad(new Vector3(-half.X, size.Y, half.Z), new Vector3(half.X, size.Y, half.Z), new Vector3(half.X, size.Y, -half.Z),
            new Vector3(-half.X, size.Y, -half.Z), Vector3.UnitY, wall * 0.75f);
        return mesh.ToMesh("Building");
    }

    private sealed class QuadBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<int> triangles = new();

        /// <summary>Corners counter-clockwise seen from the side <paramref name="normal"/> points to.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color colour)
        {
            var i = positions.Count;
            positions.AddRange([a, b, c, d]);
            for (var k = 0; k < 4; k++)
            {
                normals.Add(normal);
                colors.Add(colour.WithAlpha(1f));
            }
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        public Mesh ToMesh(string name) => new(name)
        {
            vertices = positions.ToArray(), normals = normals.ToArray(), colors = colors.ToArray(),
            uv = new Vector2[positions.Count], triangles = triangles.ToArray(),
        };
    }
}
