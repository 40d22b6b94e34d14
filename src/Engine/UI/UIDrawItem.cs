using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One graphic to draw, in back-to-front order: its rectangle and pivot in canvas reference units (origin
/// bottom-left, +Y up; map with <see cref="UiSystem.ReferenceToDrawRect"/>), its own rotation in degrees
/// counter-clockwise about the pivot, and its final colour (base colour × control tint × group alpha).
/// </summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, Rect Rect, Vector2 Pivot, float Rotation, Color Color);
