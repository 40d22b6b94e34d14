using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// A pickup in the world: a trigger volume, a model, a sparkle and a sound. Driving through it collects it once;
/// a big money or gold pickup is paid by <see cref="TarnPickupManager"/> under its <see cref="itemID"/>.
/// </summary>
public sealed class Collectible : Component
{
    public bool isCollectibleMoney;

    /// <summary>Not consulted when <see cref="isCollectibleMoney"/> is set.</summary>
    public bool isCollectibleGold;

    /// <summary>The pickup's position in the manager's list of its kind, and so in the stored array.</summary>
    public int itemID;

    public GameObject? MeshObject;
    public bool PlaySounds = true;
    public bool PlayParticles = true;
    public ParticleEmitter? PickupEffect;
    public List<AudioSource> PickupSounds = new();

    /// <summary>Tags of the bodies that may collect it; empty lets any body collect, traffic included.</summary>
    public List<string> CollideWithTags = new();

    public bool IgnoreCollisions;
    public UIEvent<GameObject> OnCollected { get; } = new();
    public UIEvent<GameObject> OnRestored { get; } = new();
    public UIEvent<GameObject> OnDestroyed { get; } = new();
    public bool bWasDestroyed;
    public bool bCollected;

    private readonly Random soundPick = new();

    protected override void Awake()
    {
        PickupEffect?.gameObject.SetActive(false);
        bWasDestroyed = false;
        bCollected = false;
    }

    protected override void OnEnable()
    {
        foreach (var sound in PickupSounds) sound.gameObject.SetActive(false);
    }

    protected override void Start() => Application.targetFrameRate = 60;

    protected override void OnDestroy()
    {
        bWasDestroyed = true;
        OnDestroyed.Invoke(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IgnoreCollisions) return;
        if (CollideWithTags.Count == 0)
        {
            Collect();
            return;
        }
        // The car's body carries the tag, not the wheel or bumper collider that touched the volume.
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        foreach (var tag in CollideWithTags)
            if (body.CompareTag(tag)) Collect();
    }

    public void Collect()
    {
        if (bCollected) return;
        if (PlayParticles && PickupEffect != null)
        {
            PickupEffect.gameObject.SetActive(true);
            PickupEffect.GetComponent<ParticleScaler>()?.Rescale(PickupEffect);
            PickupEffect.Play();
        }
        if (PlaySounds && PickupSounds.Count > 0)
        {
            var sound = PickupSounds[PickupSounds.Count == 1 ? 0 : soundPick.Next(PickupSounds.Count)];
            sound.gameObject.SetActive(true);
            sound.Play();
        }
        MeshObject?.SetActive(false);
        if (isCollectibleMoney) TarnPickupManager.Instance?.CollectBigMoneyPickup(itemID);
        else if (isCollectibleGold) TarnPickupManager.Instance?.CollectBigGoldPickup(itemID);
        bCollected = true;
        OnCollected.Invoke(gameObject);
        gameObject.SetActive(false);
    }

    /// <summary>Makes a collected pickup collectable again; only its model shows again.</summary>
    public void Restore()
    {
        if (bWasDestroyed)
        {
            Log.Error($"Pickup '{name}' cannot be restored: its object was already destroyed");
            return;
        }
        bCollected = false;
        MeshObject?.SetActive(true);
        OnRestored.Invoke(gameObject);
    }
}
