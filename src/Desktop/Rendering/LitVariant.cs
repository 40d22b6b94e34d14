namespace Tarn.Desktop.Rendering;

/// <summary>
/// Which features a lit shader variant is compiled with. <see cref="MovingShadows"/> adds the lookup in the moving
/// casters' map, which only surfaces a moving caster's shadow can reach need.
/// </summary>
internal readonly record struct LitVariant(int ShadowTaps, bool PointLights, bool Specular, bool MovingShadows);
