/*
 * Turns a body style and a set of measures into the separate meshes a car is drawn with, plus the
 * anchor points for wheels, lamps, exhausts, light bar and hood view. Build resolves the style to
 * a profile and a BodyShape, then passes one mesh builder per material through the part methods,
 * which append geometry to it. The order matters in two places: the police light bar needs the
 * roof corners the cabin returns, and the hood eye needs the finished shell meshes. Positions are
 * in the car's space, with +X left, +Y up and +Z forward. The class keeps no state between calls.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Builds a car's low-poly meshes from its body style and measures: a lofted lower body with wheel arches,
/// a greenhouse with framed windows, lamps, plates, grille, mirrors, exhausts, neon tubes and the wheel. Painted
/// parts are white in the vertex colours so the body material's colour shows as the paint.
/// </summary>
public static class CarMeshBuilder
{
    /// <summary>Room kept on the roof of a police car for its light bar, so the car stays inside its height.</summary>
    public const float LightBarHeight = 0.12f;

    /// <summary>The hood view's eye stays this far below the roof where the hood's length allows.</summary>
    private const float HoodEyeBelowRoof = 0.12f;

    /// <summary>
    /// Metres a pane is raised along its face normal, so that glass and paint never share a plane
    /// and flicker.
    /// </summary>
    private const float GlassLift = 0.006f;
    /// <summary>
    /// Does the same for lamps, grille, stripes and plates. A number plate is lifted twice, because
    /// it may cross another overlay.
    /// </summary>
    private const float OverlayLift = 0.004f;
    private static readonly Color Paint = Color.white;
    private static readonly Color DarkTrim = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Black = new(0.04f, 0.04f, 0.045f);
    private static readonly Color PoliceBlack = new(0.05f, 0.05f, 0.06f);
    private static readonly Color Plate = new(0.93f, 0.93f, 0.86f);
    private static readonly Color Glass = new(0.55f, 0.62f, 0.7f);
    private static readonly Color HeadLens = new(0.93f, 0.94f, 0.92f);
    private static readonly Color TailLens = new(0.62f, 0.05f, 0.05f);
    private static readonly Color ReverseLens = new(0.88f, 0.88f, 0.88f);
    private static readonly Color PoliceStripe = new(0.1f, 0.25f, 0.85f);

    public static CarMeshSet Build(BodyStyle style, CarDimensions d)
    {
        var profile = BodyProfile.For(style);
        // A police car 1.45 m high gets a 1.33 m shell. The light bar then tops out 0.11 m above
        // the roof, at 1.44 m.
        var shellHeight = profile.IsPolice ? d.Height - LightBarHeight : d.Height;
        var shape = new BodyShape(profile, d, shellHeight);
        var body = new FacetedMeshBuilder();
        var glass = new FacetedMeshBuilder();
        var trim = new FacetedMeshBuilder();
        var head = new FacetedMeshBuilder();
        var tail = new FacetedMeshBuilder();
        var reverse = new FacetedMeshBuilder();
        var neon = new FacetedMeshBuilder();

        LoftLowerBody(shape, body);
        var roof = Greenhouse(shape, body, glass);
        if (shape.BedZ is { } bedZ) LoadBed(shape, bedZ, body);
        Mirrors(shape, body);
        Chassis(shape, trim);
        var headlights = NoseDetails(shape, head, trim);
        var (taillights, exhausts) = TailDetails(shape, style, tail, reverse, trim);
        NeonTubes(shape, neon);

        // These stay null for other styles, and CarVisualBuilder adds the flashing light bar only
        // when both meshes exist.
        Mesh? barRed = null, barBlue = null;
        var barCentre = Vector3.Zero;
        if (profile.IsPolice)
        {
            PoliceStripes(shape, trim);
            barCentre = LightBar(shape, roof, trim, out barRed, out barBlue);
        }

        var r = d.WheelRadius;
        var x = d.Track / 2f;
        var z = d.Wheelbase / 2f;
        // The wheel order must match car.wheels, because CarVisualBuilder pairs them by index and
        // treats odd indices as the right side. A centre height equal to the radius makes the
        // tyres touch y = 0.
        var set = new CarMeshSet
        {
            Body = body.ToMesh($"{style} body"),
            Glass = glass.ToMesh($"{style} glass"),
            Trim = trim.ToMesh($"{style} trim"),
            HeadLamps = head.ToMesh($"{style} head lamps"),
            TailLamps = tail.ToMesh($"{style} tail lamps"),
            ReverseLamps = reverse.ToMesh($"{style} reverse lamps"),
            Neon = neon.ToMesh($"{style} neon"),
            Wheel = WheelMeshBuilder.Build(r, d.WheelWidth),
            LightBarRed = barRed,
            LightBarBlue = barBlue,
            WheelCentres = [new(x, r, z), new(-x, r, z), new(x, r, -z), new(-x, r, -z)],
            ExhaustTips = exhausts,
            HeadlightCentres = headlights,
            TailLightCentres = taillights,
            LightBarCentre = barCentre,
        };
        // The eye is worked out from ShellMeshes, which can be read only once the set exists, so
        // the set is built first and then copied with the eye filled in.
        return set with { HoodEye = HoodViewPoint.Eye(shape.WindshieldZ, shape.EndZ, shellHeight - HoodEyeBelowRoof, set.ShellMeshes) };
    }

    /// <summary>
    /// Joins neighbouring cross-sections with a ring of quads and closes both ends. The stations
    /// must run from nose to tail, since the first section is capped facing +Z and the last facing
    /// -Z.
    /// </summary>
    private static void LoftLowerBody(BodyShape shape, FacetedMeshBuilder body)
    {
        var police = shape.Profile.IsPolice;
        // The underside is tested first, so it stays dark on a police car too; only the lower
        // sides turn black there.
        Color FaceColor(int face) =>
            BodySection.IsUnderside(face) ? DarkTrim : police && BodySection.IsLowerSide(face) ? PoliceBlack : Paint;

        var sections = shape.Stations().Select(shape.Section).ToList();
        for (var s = 0; s + 1 < sections.Count; s++)
        {
            var a = sections[s];
            var b = sections[s + 1];
            // A point on the axis between the two sections, given to the builder as the interior
            // side of each quad in this ring.
            var inside = (a.Centre + b.Centre) / 2f;
            for (var f = 0; f < BodySection.CornerCount; f++)
            {
                // Wraps round so that the last corner joins the first and the ring closes. Corner
                // f must mean the same place in both sections, or the skin twists.
                var g = (f + 1) % BodySection.CornerCount;
                body.Quad(a.Corner(f), a.Corner(g), b.Corner(g), b.Corner(f), FaceColor(f), inside);
            }
        }
        Cap(sections[0], Vector3.UnitZ, body);
        Cap(sections[^1], -Vector3.UnitZ, body);
    }

    /// <summary>
    /// Fans triangles from the centroid to each edge of the section. The interior point lies one
    /// metre behind the cap, opposite to outward.
    /// </summary>
    private static void Cap(BodySection section, Vector3 outward, FacetedMeshBuilder body)
    {
        var corners = Enumerable.Range(0, BodySection.CornerCount).Select(section.Corner).ToList();
        var centre = FacetedMeshBuilder.Centroid(corners);
        for (var i = 0; i < corners.Count; i++)
            body.Triangle(centre, corners[i], corners[(i + 1) % corners.Count], Paint, centre - outward);
    }

    /// <summary>The cabin: a closed, inward-leaning shell on the belt line, with glass laid over its faces.</summary>
    private static (Vector3 frontLeft, Vector3 rearLeft) Greenhouse(BodyShape shape, FacetedMeshBuilder body, FacetedMeshBuilder glass)
    {
        var front = shape.Section(shape.WindshieldZ);
        var rear = shape.Section(shape.RearBaseZ);
        // The cabin starts 2 cm below the belt line, so its base is sunk into the body and no gap
        // shows at the joint.
        var baseY = shape.BeltY - 0.02f;
        // One base width front and rear keeps each side flat, so its glass lies on it everywhere.
        var frontBase = MathF.Min(front.HalfWidth - front.TopChamfer * 0.7f, rear.HalfWidth - rear.TopChamfer * 0.7f);
        var rearBase = frontBase;
        // The roof is never wider than the base, so the sides lean inward or stand upright.
        var roofHalf = MathF.Min(shape.HalfWidth * shape.Profile.RoofWidth, frontBase);
        var top = shape.ShellHeight;
        Vector3 bfl = new(frontBase, baseY, shape.WindshieldZ), bfr = new(-frontBase, baseY, shape.WindshieldZ);
        Vector3 brl = new(rearBase, baseY, shape.RearBaseZ), brr = new(-rearBase, baseY, shape.RearBaseZ);
        Vector3 tfl = new(roofHalf, top, shape.RoofFrontZ), tfr = new(-roofHalf, top, shape.RoofFrontZ);
        Vector3 trl = new(roofHalf, top, shape.RoofRearZ), trr = new(-roofHalf, top, shape.RoofRearZ);
        var inside = (bfl + bfr + brl + brr + tfl + tfr + trl + trr) / 8f;

        body.Quad(bfl, bfr, tfr, tfl, Paint, inside);
        body.Quad(tfl, tfr, trr, trl, Paint, inside);
        body.Quad(brl, brr, trr, trl, Paint, inside);
        body.Quad(bfl, tfl, trl, brl, Paint, inside);
        body.Quad(bfr, tfr, trr, brr, Paint, inside);
        body.Quad(bfl, bfr, brr, brl, Paint, inside);

        Window([bfl, bfr, tfr, tfl], inside, 0.05f, glass);
        Window([brl, brr, trr, trl], inside, 0.05f, glass);
        // The profile gives the rear limit of the side glass as a fraction of the car's length:
        // -0.1 on a 4 m car stops it at z = -0.4. Without a value, minus infinity leaves the rear
        // unclipped.
        var glassFrom = shape.Profile.SideGlassEnd is { } end ? end * shape.Dimensions.Length : float.NegativeInfinity;
        var count = Math.Max(1, shape.Profile.SideWindows);
        var cuts = new List<float> { float.PositiveInfinity };
        // Cuts run from front to rear and divide the roof's length evenly. With two windows and a
        // roof from 0.4 back to -1, the single inner cut is at -0.3. The infinite first cut lets
        // the front window reach the windscreen pillar.
        for (var k = count - 1; k >= 1; k--) cuts.Add(shape.RoofRearZ + (shape.RoofFrontZ - shape.RoofRearZ) * k / count);
        cuts.Add(glassFrom);
        foreach (var side in new[] { new List<Vector3> { bfl, tfl, trl, brl }, new List<Vector3> { bfr, tfr, trr, brr } })
            for (var w = 0; w + 1 < cuts.Count; w++)
                Window(PolygonMath.ClipZ(side, cuts[w + 1], cuts[w]), inside, 0.045f, glass);
        return (tfl, trl);
    }

    /// <summary>
    /// Lays one pane over a cabin face, shrunk by the frame width so that paint shows round it. A
    /// face with fewer than three corners, before or after shrinking, gets no glass and stays
    /// painted.
    /// </summary>
    private static void Window(List<Vector3> face, Vector3 inside, float frame, FacetedMeshBuilder glass)
    {
        if (face.Count < 3) return;
        var normal = PolygonMath.NewellNormal(face);
        // The corner order differs between left and right faces, so the normal's sign is settled
        // by comparing it with the direction from the cabin's middle to the face.
        if (Vector3.Dot(normal, FacetedMeshBuilder.Centroid(face) - inside) < 0) normal = -normal;
        normal = Vector3.Normalize(normal);
        var pane = PolygonMath.Inset(PolygonMath.Facing(face, normal), frame);
        if (pane.Count < 3) return;
        glass.Polygon(PolygonMath.Offset(pane, normal * GlassLift), normal, Glass);
    }

    /// <summary>
    /// Adds two side walls 7 cm thick and a tailgate 6 cm thick round the open bed. They start 2 cm
    /// below the bed floor to hide the seam, and the tailgate runs 1 mm into each wall so that no
    /// slit opens between them.
    /// </summary>
    private static void LoadBed(BodyShape shape, float bedZ, FacetedMeshBuilder body)
    {
        var back = -shape.EndZ + shape.Profile.EndBevel;
        var hw = shape.Section((bedZ + back) / 2f).HalfWidth - 0.005f;
        var floor = shape.BedFloorY - 0.02f;
        var top = shape.BeltY;
        body.Box(new Vector3(hw - 0.07f, floor, back), new Vector3(hw, top, bedZ - 0.005f), Paint);
        body.Box(new Vector3(-hw, floor, back), new Vector3(-hw + 0.07f, top, bedZ - 0.005f), Paint);
        body.Box(new Vector3(-hw + 0.069f, floor, back), new Vector3(hw - 0.069f, top - 0.02f, back + 0.06f), Paint);
    }

    private static void Mirrors(BodyShape shape, FacetedMeshBuilder body)
    {
        // The mirrors end 5 mm inside half the stated width, so they don't widen the car beyond
        // its measures.
        var outer = shape.Dimensions.Width / 2f - 0.005f;
        var z = shape.WindshieldZ - 0.1f;
        foreach (var side in new[] { 1f, -1f })
        {
            // On the right side the signs reverse the order: -0.79 and -0.945 must be swapped to
            // give the box its lower and upper x. The inner end starts 6 cm inside the body, which
            // hides the joint.
            var xs = new[] { side * (shape.HalfWidth - 0.06f), side * outer };
            body.Box(new Vector3(xs.Min(), shape.BeltY + 0.05f, z - 0.12f), new Vector3(xs.Max(), shape.BeltY + 0.15f, z), Paint);
        }
    }

    /// <summary>A dark block between the wheels, so the arches show a wheel well instead of the ground behind.</summary>
    private static void Chassis(BodyShape shape, FacetedMeshBuilder trim)
    {
        var d = shape.Dimensions;
        // Keeps the block 5 cm clear of the inner wheel faces. A 1.6 m track with 0.22 m wheels
        // gives 0.8 - 0.11 - 0.05 = 0.64 m to each side.
        var halfX = d.Track / 2f - d.WheelWidth / 2f - 0.05f;
        var reach = MathF.Min(d.Wheelbase / 2f + shape.ArchRadius * 0.9f, shape.EndZ - shape.Profile.EndBevel);
        // Samples the body's top at 21 even steps along the block, so that its roof can stay 6 cm
        // under the lowest one and not poke through a low hood or bed.
        var lowestTop = Enumerable.Range(0, 21).Select(i => shape.Top(-reach + 2 * reach * i / 20f)).Min();
        var top = MathF.Min(d.WheelRadius + shape.ArchRadius - 0.06f, lowestTop - 0.06f);
        // With too little width or height left, the block is left out instead of being built thin
        // or inverted.
        if (halfX <= 0.05f || top <= shape.RideHeight + 0.02f) return;
        trim.Box(new Vector3(-halfX, shape.RideHeight + 0.01f, -reach), new Vector3(halfX, top, reach), Black);
    }

    /// <summary>
    /// Fits lamps, grille, intake and plate into the flat part of the nose, inside the chamfers.
    /// Returns the lamp centres, left then right, from which CarVisualBuilder places the head
    /// beams.
    /// </summary>
    private static Vector3[] NoseDetails(BodyShape shape, FacetedMeshBuilder head, FacetedMeshBuilder trim)
    {
        var cap = shape.Section(shape.EndZ);
        var z = shape.EndZ + OverlayLift;
        var xMax = cap.HalfWidth - cap.BottomChamfer - 0.02f;
        var yLo = cap.Bottom + cap.BottomChamfer;
        var yHi = cap.Top - cap.TopChamfer - 0.01f;
        var h = yHi - yLo;
        var lampW = MathF.Min(0.4f, 0.36f * xMax);
        // Lamp height follows the nose but stays within 5 to 16 cm: a 0.4 m face gives 0.128 m,
        // while a 0.1 m face is raised from 0.032 to 0.05 m.
        var lampH = Math.Clamp(0.32f * h, 0.05f, 0.16f);
        var lampBottom = yHi - lampH;
        var centres = new Vector3[2];
        var i = 0;
        foreach (var side in new[] { 1f, -1f })
        {
            FrontQuad(head, side * (xMax - lampW), side * xMax, lampBottom, yHi, z, HeadLens);
            centres[i++] = new Vector3(side * (xMax - lampW / 2f), lampBottom + lampH / 2f, z);
        }
        var grille = xMax - lampW - 0.04f;
        FrontQuad(trim, -grille, grille, lampBottom, yHi - lampH * 0.15f, z, Black);
        var intakeTop = yLo + 0.24f * h;
        FrontQuad(trim, -(xMax - 0.04f), xMax - 0.04f, yLo, intakeTop, z, DarkTrim);
        // The plate fills the gap between intake and lamps, from 4 to 11 cm high. In a 3 cm gap
        // the minimum wins and the plate crosses 2 cm of the grille, which is why it is lifted
        // further.
        var plateH = MathF.Min(0.11f, MathF.Max(0.04f, lampBottom - intakeTop - 0.02f));
        var plateW = MathF.Min(0.26f, grille);
        FrontQuad(trim, -plateW, plateW, intakeTop + 0.01f, intakeTop + 0.01f + plateH, z + OverlayLift, Plate);
        return centres;
    }

    /// <summary>
    /// Mirrors the nose layout on the rear face, with each reverse lamp 1 cm inboard of its tail
    /// lamp, and adds the exhausts. The returned points place the brake glows and exhaust flames.
    /// </summary>
    private static (Vector3[] tail, Vector3[] exhausts) TailDetails(BodyShape shape, BodyStyle style, FacetedMeshBuilder tail, FacetedMeshBuilder reverse, FacetedMeshBuilder trim)
    {
        var cap = shape.Section(-shape.EndZ);
        var z = -shape.EndZ - OverlayLift;
        var xMax = cap.HalfWidth - cap.BottomChamfer - 0.02f;
        var yLo = cap.Bottom + cap.BottomChamfer;
        var yHi = cap.Top - cap.TopChamfer - 0.01f;
        var h = yHi - yLo;
        var lampW = MathF.Min(0.38f, 0.34f * xMax);
        var lampH = Math.Clamp(0.3f * h, 0.06f, 0.15f);
        var lampBottom = yHi - lampH;
        var centres = new Vector3[2];
        var i = 0;
        foreach (var side in new[] { 1f, -1f })
        {
            FrontQuad(tail, side * (xMax - lampW), side * xMax, lampBottom, yHi, z, TailLens);
            var inner = xMax - lampW - 0.01f;
            FrontQuad(reverse, side * (inner - 0.11f), side * inner, lampBottom, lampBottom + lampH * 0.55f, z, ReverseLens);
            centres[i++] = new Vector3(side * (xMax - lampW / 2f), lampBottom + lampH / 2f, z);
        }
        var bumperTop = yLo + 0.2f * h;
        FrontQuad(trim, -(xMax - 0.03f), xMax - 0.03f, yLo, bumperTop, z, DarkTrim);
        var plateH = MathF.Min(0.11f, MathF.Max(0.04f, lampBottom - bumperTop - 0.03f));
        FrontQuad(trim, -0.26f, 0.26f, bumperTop + 0.015f, bumperTop + 0.015f + plateH, z - OverlayLift, Plate);

        var twin = style is not (BodyStyle.Van or BodyStyle.Pickup or BodyStyle.Hatchback);
        // Offsets are fractions of the body's half width; the single pipe is negative and so sits
        // on the right.
        var pipes = twin ? new[] { 0.4f, -0.4f } : new[] { -0.45f };
        var exhausts = new Vector3[pipes.Length];
        var pipeTop = shape.RideHeight - 0.005f;
        // The pipe's bottom stays at least 4 cm above the ground. At a ride height of 0.1 m the
        // pipe spans 0.04 to 0.095 m instead of reaching down to 0.025 m.
        var pipeBottom = MathF.Max(0.04f, pipeTop - 0.07f);
        for (var p = 0; p < pipes.Length; p++)
        {
            var x = pipes[p] * shape.HalfWidth;
            trim.Box(new Vector3(x - 0.045f, pipeBottom, -shape.EndZ + 0.004f), new Vector3(x + 0.045f, pipeTop, -shape.EndZ + 0.35f), DarkTrim);
            exhausts[p] = new Vector3(x, (pipeBottom + pipeTop) / 2f, -shape.EndZ);
        }
        return (centres, exhausts);
    }

    /// <summary>A rectangle on a vertical face across the car (nose or tail), facing away from the car's middle.</summary>
    private static void FrontQuad(FacetedMeshBuilder builder, float x0, float x1, float y0, float y1, float z, Color color)
    {
        // The interior point is one metre towards the car's middle: z = 2.1 gives 1.1 and z = -2.1
        // gives -1.1. Callers may therefore pass x0 greater than x1, as they do for right-hand
        // lamps. z must not be zero.
        var inside = new Vector3(0, (y0 + y1) / 2f, z - MathF.Sign(z));
        builder.Quad(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), color, inside);
    }

    /// <summary>
    /// Lays a rectangle of four tubes just under the floor, between the wheel arches and inside the
    /// wheels. The cross tubes fit between the side tubes, so the corners don't overlap, and white
    /// lets the neon material set the colour.
    /// </summary>
    private static void NeonTubes(BodyShape shape, FacetedMeshBuilder neon)
    {
        var d = shape.Dimensions;
        var reach = d.Wheelbase / 2f - shape.ArchRadius - 0.08f;
        var x = MathF.Min(shape.HalfWidth - 0.16f, d.Track / 2f - d.WheelWidth / 2f - 0.04f);
        var y1 = shape.RideHeight - 0.005f;
        var y0 = y1 - 0.02f;
        // A wheelbase too short for the tubes leaves the neon mesh without geometry, but Build
        // still makes the mesh.
        if (reach <= 0.1f) return;
        neon.Box(new Vector3(x - 0.04f, y0, -reach), new Vector3(x, y1, reach), Color.white);
        neon.Box(new Vector3(-x, y0, -reach), new Vector3(-x + 0.04f, y1, reach), Color.white);
        neon.Box(new Vector3(-x + 0.04f, y0, reach - 0.04f), new Vector3(x - 0.04f, y1, reach), Color.white);
        neon.Box(new Vector3(-x + 0.04f, y0, -reach), new Vector3(x - 0.04f, y1, -reach + 0.04f), Color.white);
    }

    private static void PoliceStripes(BodyShape shape, FacetedMeshBuilder trim)
    {
        var d = shape.Dimensions;
        // The middle section gives the stripe one width and height for its whole run, which ends 6
        // cm short of each arch.
        var mid = shape.Section(0);
        var z0 = -d.Wheelbase / 2f + shape.ArchRadius + 0.06f;
        var z1 = d.Wheelbase / 2f - shape.ArchRadius - 0.06f;
        var y0 = mid.BeltLine + 0.015f;
        var y1 = mid.BeltLine + 0.065f;
        foreach (var side in new[] { 1f, -1f })
        {
            var x = side * (mid.HalfWidth + OverlayLift);
            var inside = new Vector3(0, y0, 0);
            trim.Quad(new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(x, y1, z1), new Vector3(x, y1, z0), PoliceStripe, inside);
        }
    }

    /// <summary>
    /// Sets the bar midway along the roof, at 82% of its width, with its housing sunk 1 cm into the
    /// roof. Red goes left and blue right, in separate meshes so that each can have its own
    /// material and flash alone. The returned centre anchors the two glow lights.
    /// </summary>
    private static Vector3 LightBar(BodyShape shape, (Vector3 frontLeft, Vector3 rearLeft) roof, FacetedMeshBuilder trim, out Mesh red, out Mesh blue)
    {
        var y = shape.ShellHeight;
        var z = (roof.frontLeft.Z + roof.rearLeft.Z) / 2f;
        var half = roof.frontLeft.X * 0.82f;
        trim.Box(new Vector3(-half, y - 0.01f, z - 0.13f), new Vector3(half, y + 0.04f, z + 0.13f), Black);
        var redBuilder = new FacetedMeshBuilder();
        var blueBuilder = new FacetedMeshBuilder();
        redBuilder.Box(new Vector3(0.04f, y + 0.04f, z - 0.1f), new Vector3(half - 0.02f, y + LightBarHeight - 0.01f, z + 0.1f), Color.white);
        blueBuilder.Box(new Vector3(-half + 0.02f, y + 0.04f, z - 0.1f), new Vector3(-0.04f, y + LightBarHeight - 0.01f, z + 0.1f), Color.white);
        red = redBuilder.ToMesh("light bar red");
        blue = blueBuilder.ToMesh("light bar blue");
        return new Vector3(0, y + 0.08f, z);
    }
}
