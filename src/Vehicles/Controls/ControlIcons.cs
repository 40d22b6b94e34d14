/*
 * Draws the white pictures of the driving controls pixel by pixel and keeps each one after its
 * first use. A property getter hands Draw a shape function, and Draw samples it once per pixel and
 * stores the answer as alpha. The shapes are mostly signed distances, negative inside, which
 * Inside turns into soft coverage; MathF.Max then joins shapes, while MathF.Min or a product keeps
 * only their overlap.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// The on-screen controls' pictures, drawn in code as white shapes with soft edges (the images tint them):
/// pedals, arrows, a steering wheel and a joystick. Made once per engine.
/// </summary>
public sealed class ControlIcons : IEngineSystem
{
    private const int Size = 128;
    private Sprite? gas, brake, left, right, wheel, ring, knob;

    public static ControlIcons Instance => Runtime.Current.System<ControlIcons>();

    public Sprite GasPedal => gas ??= Draw("gas pedal", p => Pedal(p, 0.3f, 0.45f, 4));
    public Sprite BrakePedal => brake ??= Draw("brake pedal", p => Pedal(p, 0.42f, 0.32f, 3));
    public Sprite LeftArrow => left ??= Draw("left arrow", p => Arrow(new Vector2(-p.X, p.Y)));
    public Sprite RightArrow => right ??= Draw("right arrow", Arrow);
    public Sprite SteeringWheel => wheel ??= Draw("steering wheel", Wheel);
    public Sprite JoystickRing => ring ??= Draw("joystick ring", p => MathF.Max(Band(p.Length(), 0.86f, 0.96f), 0.18f * Inside(p.Length() - 0.86f)));
    public Sprite JoystickKnob => knob ??= Draw("joystick knob", p => Inside(p.Length() - 0.9f) * (0.75f + 0.25f * Inside(p.Length() - 0.6f)));

    /// <summary>Coverage 0..1 at a point of the square −1..1 (y up).</summary>
    private static Sprite Draw(string name, Func<Vector2, float> coverage)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Samples at the pixel's centre, top row first: row 0 gives y = 1 − 1/128, about
                // 0.992.
                var p = new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2);
                var a = Math.Clamp(coverage(p), 0f, 1f);
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255);
            }
        return Sprite.Create(name, Size, Size, rgba);
    }

    /// <summary>Soft inside test for a signed distance (negative inside), about one pixel of blur.</summary>
    private static float Inside(float distance) => Math.Clamp(0.5f - distance * Size / 2f, 0f, 1f);

    private static float Band(float r, float inner, float outer) => MathF.Min(Inside(inner - r), Inside(r - outer));

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // Working from a box smaller by the radius, then subtracting the radius, rounds the
        // corners. With half (0.6, 0.9) and radius 0.14, the point (0.6, 0) gives q = (0.14,
        // −0.76) and a distance of 0, exactly on the edge.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Pedal(Vector2 p, float halfWidth, float halfHeight, int ridges)
    {
        var body = Inside(RoundedBox(p, new Vector2(halfWidth, halfHeight) * 2f, 0.14f));
        var inner = RoundedBox(p, new Vector2(halfWidth * 2f - 0.12f, halfHeight * 2f - 0.12f), 0.08f);
        var groove = 1f;
        if (inner < 0)
        {
            // Full height of the inner box, shared out among the ridges. The gas pedal gets 0.45 ×
            // 4 − 0.24 = 1.56, so 4 bands of 0.39, and the middle 36% of each band drops to 0.45
            // alpha as a groove.
            var span = halfHeight * 4f - 0.24f;
            var t = (p.Y + span / 2f) / span * ridges;
            var frac = t - MathF.Floor(t);
            groove = MathF.Abs(frac - 0.5f) < 0.18f ? 0.45f : 1f;
        }
        return body * groove;
    }

    private static float Arrow(Vector2 p)
    {
        // A triangle pointing right inside a soft disc.
        var disc = 0.25f * Inside(p.Length() - 0.95f);
        // The back edge is at x = −0.35 and the slanted sides meet at x = 0.75, where 0.6 × 0.75 =
        // 0.45.
        var tri = MathF.Max(MathF.Max(-p.X - 0.35f, p.X * 0.6f + MathF.Abs(p.Y) - 0.45f), -0.5f - p.X);
        return MathF.Max(disc, Inside(tri));
    }

    private static float Wheel(Vector2 p)
    {
        var r = p.Length();
        // The rim begins at 0.74 and the spokes run out to 0.8, so the two overlap without a gap;
        // keep that overlap when changing either.
        var rim = Band(r, 0.74f, 0.96f);
        var hub = Inside(r - 0.24f);
        // Three spokes: left, right and down.
        var spokes = MathF.Max(Inside(MathF.Abs(p.Y) - 0.09f) * Inside(r - 0.8f), Inside(MathF.Abs(p.X) - 0.09f) * Inside(p.Y) * Inside(r - 0.8f));
        var marker = Inside(RoundedBox(p - new Vector2(0, 0.85f), new Vector2(0.05f, 0.1f), 0.02f));
        return MathF.Max(MathF.Max(rim, hub), MathF.Max(spokes, 0.6f * marker + 0.4f * rim));
    }
}
