using System.Numerics;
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

    /// <summary>Faster than this (metres or radians a second) a waking pole has been hit; slower, it is only settling.</summary>
    public const float HitSpeed = 0.3f;

    // Once a frame, not every physics step: a fall noticed a frame late looks the same, and 600 poles cost half as much.
    protected override void Update()
    {
        if (body == null || body.IsSleeping()) return;
        if (body.velocity.Length() < HitSpeed && body.angularVelocity.Length() < HitSpeed && transform.up.Y > 0.998f)
        {
            // Woken by its contact with the ground, not by a blow: back to sleep, standing.
            body.Sleep();
            return;
        }
        knockedDown = true;
        if (look != null) look.isStatic = false;
        // Fallen, it is a body like any other; nothing is left to watch.
        Enabled = false;
    }
}
