namespace Tarn.Desktop.Rendering;

/// <summary>
/// The lit shader variants one camera pass draws with: plain and glossy surfaces, each without and (when the
/// frame has point lights) with them.
/// </summary>
internal readonly record struct LitShaderSet(LitShader Plain, LitShader Glossy, LitShader? PlainLit, LitShader? GlossyLit);
