using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// The race gantry drawn over the road in code: two striped posts on footings carrying a chequered banner with a
/// coloured frame, and a chequered strip painted across the road beneath it. Built facing +Z, centred on the road.
/// </summary>
public static class RaceArchMesh
{
    public const float Height = 6.2f;
    public const float BannerDepth = 1.6f;
    private const float PostSize = 0.55f;
    private const float Cell = 0.8f;

    private static readonly Color Dark = new(0.09f, 0.09f, 0.11f);
    private static readonly Color Light = new(0.96f, 0.96f, 0.94f);

    /// <summary>An arch spanning <paramref name="span"/> metres between its posts, framed in <paramref name="trim"/>.</summary>
    public static Mesh Build(float span, Color trim)
    {
        var parts = new List<MeshInstance>();
        void Box(Vector3 size, Vector3 centre, Color color) => parts.Add(new MeshInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(centre), color));

        var half = span * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * half;
            Box(new Vector3(1.3f, 0.5f, 1.3f), new Vector3(x, 0.25f, 0f), Dark);
            // Bands of trim and white up the post, so it reads from far off.
            const int bands = 6;
            var bandHeight = (Height - 0.5f) / bands;
            for (var b = 0; b < bands; b++)
                Box(new Vector3(PostSize, bandHeight, PostSize), new Vector3(x, 0.5f + bandHeight * (b + 0.5f), 0f), b % 2 == 0 ? trim : Light);
        }

        var bannerBottom = Height - BannerDepth;
        Box(new Vector3(span + PostSize * 2f, 0.22f, 0.5f), new Vector3(0f, Height + 0.11f, 0f), trim);
        Box(new Vector3(span + PostSize * 2f, 0.22f, 0.5f), new Vector3(0f, bannerBottom - 0.11f, 0f), trim);
        var columns = Math.Max(2, (int)MathF.Round(span / Cell));
        var rows = (int)MathF.Round(BannerDepth / Cell);
        var cellWidth = span / columns;
        var cellHeight = BannerDepth / rows;
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
                Box(new Vector3(cellWidth, cellHeight, 0.3f), new Vector3(-half + cellWidth * (c + 0.5f), bannerBottom + cellHeight * (r + 0.5f), 0f),
                    (c + r) % 2 == 0 ? Dark : Light);

        // The line on the road: two rows of squares, just above the asphalt.
        var lineColumns = columns;
        for (var c = 0; c < lineColumns; c++)
            for (var r = 0; r < 2; r++)
                Box(new Vector3(cellWidth, 0.02f, 0.7f), new Vector3(-half + cellWidth * (c + 0.5f), 0.03f, (r - 0.5f) * 0.7f), (c + r) % 2 == 0 ? Dark : Light);
        return MeshFactory.Merge(parts, "Race Arch");
    }

    /// <summary>A chequered flag on a pole, flying toward +X, its pole's foot at the origin.</summary>
    public static Mesh Flag(Color pole)
    {
        var parts = new List<MeshInstance>();
        void Box(Vector3 size, Vector3 centre, Color color) => parts.Add(new MeshInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(centre), color));
        Box(new Vector3(0.6f, 0.2f, 0.6f), new Vector3(0f, 0.1f, 0f), Dark);
        Box(new Vector3(0.14f, 4.2f, 0.14f), new Vector3(0f, 2.1f + 0.2f, 0f), pole);
        const float cell = 0.36f;
        for (var c = 0; c < 5; c++)
            for (var r = 0; r < 3; r++)
                Box(new Vector3(cell, cell, 0.04f), new Vector3(0.07f + cell * (c + 0.5f), 4.4f - cell * (r + 0.5f), 0f), (c + r) % 2 == 0 ? Dark : Light);
        return MeshFactory.Merge(parts, "Race Flag");
    }

    /// <summary>A glowing ring on the road marking a start area, <paramref name="radius"/> metres across its middle.</summary>
    public static Mesh StartRing(float radius, float width)
    {
        const int segments = 48;
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[i * 2] = dir * (radius - width * 0.5f);
            vertices[i * 2 + 1] = dir * (radius + width * 0.5f);
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            uv[i * 2] = new Vector2(i / (float)segments, 0f);
            uv[i * 2 + 1] = new Vector2(i / (float)segments, 1f);
            var n = (i + 1) % segments;
            // Wound to face up.
            triangles[i * 6] = i * 2;
            triangles[i * 6 + 1] = n * 2 + 1;
            triangles[i * 6 + 2] = i * 2 + 1;
            triangles[i * 6 + 3] = i * 2;
            triangles[i * 6 + 4] = n * 2;
            triangles[i * 6 + 5] = n * 2 + 1;
        }
        var mesh = new Mesh("Race Start Ring") { vertices = vertices, normals = normals, uv = uv, triangles = triangles };
        mesh.SetColor(Color.white);
        return mesh;
    }
}
