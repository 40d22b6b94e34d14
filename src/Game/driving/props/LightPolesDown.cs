using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// A light pole that stands still, asleep, until something hits it, then falls as a body and stays where it lands.
/// Standing, it is drawn with its region's batch; once hit it leaves the batch, which is rebuilt for that region
/// alone, and is drawn on its own from then on. The <see cref="LightPoleWatch"/> looks at every standing pole once a
/// frame, which costs far less than hundreds of poles each called every frame.
/// </summary>
public sealed class LightPolesDown : Component
{
    /// <summary>Faster than this (metres or radians a second) a waking pole has been hit; slower, it is only settling.</summary>
    public const float HitSpeed = 0.3f;

    private Rigidbody? body;
    private MeshRenderer? look;

    /// <summary>Hit at least once: it has left the batch and moves as a body.</summary>
    public bool knockedDown { get; private set; }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        look = GetComponent<MeshRenderer>();
        body?.Sleep();
        LightPoleWatch.Current.Add(this);
    }

    /// <summary>Called by the watch while the pole stands; true once it has fallen and needs no more watching.</summary>
    internal bool CheckHit()
    {
        if (body == null || body.IsSleeping()) return false;
        if (body.velocity.Length() < HitSpeed && body.angularVelocity.Length() < HitSpeed && transform.up.Y > 0.998f)
        {
            // Woken by its contact with the ground, not by a blow: back to sleep, standing.
            body.Sleep();
            return false;
        }
        knockedDown = true;
        if (look != null) look.isStatic = false;
        return true;
    }
}
