/*
 * Selects how an IconShape's points and numbers are to be read.
 */
namespace Tarn.Engine;

public enum IconShapeKind { Circle, Ring, Rect, Rounded, Line, Quad }
