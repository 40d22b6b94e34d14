using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// A light pole that stands still, asleep, until something hits it, then falls as a body and stays where it lands.
/// Standing, it is drawn with its region's batch; once hit it leaves the batch, which is rebuilt for that region
/// alone, and is drawn on its own from then on.
/// </summary>
public sealed class LightPolesDown : Component
{
    private Rigidbody? body;
    private MeshRenderer? look;

    /// <summary>Hit at least once: it has left the batch and moves as a body.</summary>
    public bool knockedDown { get; private set; }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        look = GetComponent<MeshRenderer>();
        body?.Sleep();
    }

    protected override void FixedUpdate()
    {
        if (knockedDown || body == null || body.IsSleeping()) return;
        knockedDown = true;
        if (look != null) look.isStatic = false;
    }
}
