namespace Tarn.Engine;

/// <summary>A shape on an object. Trigger colliders report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
