namespace Tarn.Engine;

/// <summary>
/// A light. A directional light shines along its transform's forward; a point light fades to nothing at its range.
/// </summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;

    /// <summary>Point lights only: distance at which the light has faded out.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Directional lights only (the sun): whether it casts shadows at quality levels that have them.</summary>
    public bool shadows { get; set; } = true;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject).Remove(this);
}
