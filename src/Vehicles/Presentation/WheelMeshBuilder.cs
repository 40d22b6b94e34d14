/*
 * Lays five rings of vertices along the X axis plus two centre points, then joins neighbouring
 * rings with triangles. Build gathers everything in four lists that its local functions share.
 * Ring and Point append vertices and hand back indices, so they must run before Tri, which looks
 * positions up by index. The joining loop relies on vertex i standing at the same angle in every
 * ring.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// A low-poly wheel around the X axis with its outer face (rim and spokes) towards +X: twelve sides, 62 vertices,
/// so a city full of cars stays cheap to draw. The tyre is dark and the rim light, so the wheel paint shows on
/// the rim.
/// </summary>
public static class WheelMeshBuilder
{
    /// <summary>
    /// Keep this even: spoke colours alternate by index, and an odd count would put two light
    /// vertices side by side where the ring closes.
    /// </summary>
    public const int Sides = 12;

    private static readonly Color Tyre = new(0.05f, 0.05f, 0.055f);
    private static readonly Color Rim = new(0.86f, 0.87f, 0.89f);
    private static readonly Color SpokeGap = new(0.12f, 0.12f, 0.13f);

    public static Mesh Build(float radius, float width)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var hw = width / 2f;
        var rimRadius = radius * 0.64f;

        // Returns the index of the ring's first vertex, so its vertex i is that index plus i. With
        // no phase, vertex 0 stands straight up (+Y), and no vertex is repeated to close the ring.
        int Ring(float x, float r, Func<int, Vector3> normal, Func<int, Color> color, float phase = 0f)
        {
            var first = positions.Count;
            for (var i = 0; i < Sides; i++)
            {
                var a = MathF.Tau * (i + phase) / Sides;
                positions.Add(new Vector3(x, MathF.Cos(a) * r, MathF.Sin(a) * r));
                normals.Add(normal(i));
                colors.Add(color(i));
            }
            return first;
        }

        int Point(Vector3 p, Vector3 n, Color c)
        {
            positions.Add(p);
            normals.Add(n);
            colors.Add(c);
            return positions.Count - 1;
        }

        void Tri(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Swapping two corners turns a triangle that faces away from outward, so callers need
            // not care about corner order. Only the sign of the product counts, so outward may
            // have any length.
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            triangles.AddRange([a, b, c]);
        }

        Vector3 Radial(int i) => new(0, MathF.Cos(MathF.Tau * i / Sides), MathF.Sin(MathF.Tau * i / Sides));

        // Tread edges carry radial normals; the black sidewalls share them, where shading errors cannot show.
        var outerEdge = Ring(hw, radius, Radial, _ => Tyre);
        var innerEdge = Ring(-hw, radius, Radial, _ => Tyre);
        var sidewall = Ring(hw * 0.96f, rimRadius, _ => Vector3.UnitX, _ => Tyre);
        var rimEdge = Ring(hw * 0.9f, rimRadius * 0.97f, _ => Vector3.UnitX, _ => Rim);
        // The spokes lie deeper than the hub, which dishes the face: a width of 0.24 puts them at
        // x = 0.066 and the hub at 0.096.
        var spokes = Ring(hw * 0.55f, rimRadius * 0.55f, _ => Vector3.UnitX, i => i % 2 == 0 ? Rim : SpokeGap);
        var hub = Point(new Vector3(hw * 0.8f, 0, 0), Vector3.UnitX, Rim);
        var innerCentre = Point(new Vector3(-hw, 0, 0), -Vector3.UnitX, Tyre);

        for (var i = 0; i < Sides; i++)
        {
            // The last side joins back to the first: i = 11 gives j = 0.
            var j = (i + 1) % Sides;
            var mid = Radial(i) + Radial(j);
            Tri(outerEdge + i, innerEdge + i, innerEdge + j, mid);
            Tri(outerEdge + i, innerEdge + j, outerEdge + j, mid);
            Tri(outerEdge + i, outerEdge + j, sidewall + j, Vector3.UnitX);
            Tri(outerEdge + i, sidewall + j, sidewall + i, Vector3.UnitX);
            Tri(sidewall + i, sidewall + j, rimEdge + j, Vector3.UnitX);
            Tri(sidewall + i, rimEdge + j, rimEdge + i, Vector3.UnitX);
            Tri(rimEdge + i, rimEdge + j, spokes + j, Vector3.UnitX);
            Tri(rimEdge + i, spokes + j, spokes + i, Vector3.UnitX);
            Tri(spokes + i, spokes + j, hub, Vector3.UnitX);
            Tri(innerEdge + i, innerCentre, innerEdge + j, -Vector3.UnitX);
        }

        return new Mesh("Wheel")
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
    }
}
