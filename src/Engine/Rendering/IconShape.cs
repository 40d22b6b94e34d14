using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One shape of an icon, in a unit square (0..1, y down). <see cref="Grey"/> is its shade (the image colour tints the
/// icon, so 255 shows the full colour); a cut shape punches a transparent hole through what was drawn before it.
/// </summary>
/// <param name="Points">Circle and ring: the centre. Rect and rounded: the top-left corner and the size. Line: its ends. Quad: four corners in order around it.</param>
/// <param name="A">Circle: radius. Ring: inner radius. Rounded: roundness (0..0.5 of the shorter side). Line: thickness.</param>
/// <param name="B">Ring: outer radius.</param>
/// <param name="From">Ring: first angle in degrees.</param>
/// <param name="To">Ring: last angle in degrees.</param>
public readonly record struct IconShape(IconShapeKind Kind, Vector2[] Points, float A, float B, float From, float To, byte Grey, bool Cut);
