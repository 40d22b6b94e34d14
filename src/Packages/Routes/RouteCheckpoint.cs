using Tarn.Engine;

namespace Tarn.Packages.Routes;

/// <summary>A checkpoint's trigger volume: hands every body that enters it to its route.</summary>
public sealed class RouteCheckpoint : Component
{
    public WaypointController? controller;

    protected override void OnTriggerEnter(Collider other)
    {
        // The car's body carries the tag, not the wheel or bumper collider that touched the volume.
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        controller?.Reached(gameObject, body);
    }
}
