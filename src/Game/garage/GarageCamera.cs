using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>The garage camera's positioned way: it glides towards one of the preset viewpoints and keeps looking at the car.</summary>
public sealed class GarageCamera : Component
{
    public Transform? target;
    public Transform? currentTarget;
    public float smoothTime = 0.3f;
    public Vector3 velocity;
    public Transform[] points = [];

    protected override void Start()
    {
        if (points.Length > 0) currentTarget = points[0];
    }

    public void SwitchTarget(int index) => currentTarget = points[index];

    protected override void Update()
    {
        if (currentTarget != null) transform.position = Vector3.Lerp(transform.position, currentTarget.position, smoothTime * Time.deltaTime);
        if (target != null) transform.LookAt(target.position, Vector3.UnitY);
    }
}
