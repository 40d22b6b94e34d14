/*
 * Tells a Light that shines along its forward from one limited by range.
 */
namespace Tarn.Engine;

public enum LightType { Directional, Point }
