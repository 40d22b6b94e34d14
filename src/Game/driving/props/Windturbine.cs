using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// A turbine's rotor, turning about its hub only while some camera draws it: one off screen keeps its angle and
/// goes on from there when it is seen again.
/// </summary>
public sealed class Windturbine : Component
{
    public float speed = 80f;
    public float angle;
    public MeshRenderer? myRenderer;

    protected override void Start()
    {
        angle = 0f;
        myRenderer = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (myRenderer is not { isVisible: true }) return;
        // The remainder of the step, not of the sum: the angle itself grows without bound.
        angle += Time.deltaTime * speed % 360f;
        transform.localEulerAngles = new Vector3(0f, 0f, angle);
    }
}
