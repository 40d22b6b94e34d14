using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>The drawn parts of one car, as the visual builder made them; found on the car's root object.</summary>
public sealed class CarVisuals : Component
{
    public CarController car { get; internal set; } = null!;
    public CarPaint paint { get; internal set; } = null!;
    public CarMeshSet meshes { get; internal set; } = null!;
    public BodyStyle style { get; internal set; }
    public MeshRenderer body { get; internal set; } = null!;
    public DentableMesh bodyMesh { get; internal set; } = null!;
    public WheelVisual[] wheels { get; internal set; } = [];
    public CarLights lights { get; internal set; } = null!;
    public PoliceLightBar? lightBar { get; internal set; }

    public CarEffects effects { get; internal set; } = null!;

    /// <summary>Every renderer of the car, body first.</summary>
    public MeshRenderer[] renderers { get; internal set; } = [];
}
