namespace Tarn.Engine;

/// <summary>
/// Builds a scene in code. Objects created while it runs belong to the scene being loaded; it yields its own
/// progress (0 to 1) after each chunk of work, and the loader spreads the chunks over frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder();
