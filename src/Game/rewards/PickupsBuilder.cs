using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Ui;

namespace Tarn.Game.Rewards;

/// <summary>
/// Puts the level's big pickups into the world (spinning money bags and gold bars that sparkle, with their
/// collection effect and sound) and the pickup panel on a canvas of its own, wired to one <see cref="TarnPickupManager"/>.
/// </summary>
public static class PickupsBuilder
{
    public const string PlayerTag = "Player";
    public const int PanelSortingOrder = 20;
    public const float TriggerRadius = 3.4f;

    // Saturated glints: a pale one vanishes against the sky and the pale facades.
    private static readonly Color MoneySparkle = new(1f, 0.86f, 0.2f);
    private static readonly Color GoldSparkle = new(1f, 0.72f, 0.1f);

    /// <summary>The pickups the city's layout places, with the amounts the rewards tuning gives.</summary>
    public static TarnPickupManager PlaceFromContent()
    {
        var content = PickupPlacements.Current;
        return Place(content.Pickups, content.MoneyAmount, content.GoldAmount);
    }

    /// <summary>
    /// One pickup per placement; each kind is numbered in the order given, which is its stored order. Only the
    /// player's car collects them (<see cref="PlayerTag"/>).
    /// </summary>
    public static TarnPickupManager Place(IEnumerable<PickupPlacement> placements, int moneyReward, int goldReward)
    {
        RewardIcons.Register();
        // Filled before it is added: in a live scene its Awake, which sizes the stored arrays, runs inside AddComponent.
        var manager = new TarnPickupManager
        {
            bigMoneyPickupsReward = moneyReward,
            bigGoldPickupsReward = goldReward,
            moneySprite = new Sprite(RewardIcons.MoneyBag),
            goldSprite = new Sprite(GameIcons.GoldBar),
        };
        var root = new GameObject("Pickups").transform;
        var moneyMaterial = new Material("money bag") { smoothness = 0.2f };
        var goldMaterial = new Material("gold bar") { smoothness = 0.8f, emissionColor = new Color(1f, 0.7f, 0.2f), emissionIntensity = 0.25f };
        foreach (var placement in placements)
        {
            var list = placement.gold ? manager.bigGold : manager.bigMoney;
            var pickup = Pickup(placement, list.Count, root, placement.gold ? goldMaterial : moneyMaterial);
            list.Add(pickup);
        }
        BuildPanel(manager);
        return new GameObject("Pickup Manager").AddComponent(manager);
    }

    private static GameObject Pickup(PickupPlacement placement, int id, Transform root, Material material)
    {
        var kind = placement.gold ? "Gold Bar" : "Money Bag";
        var obj = new GameObject($"{kind} {id}", root);
        obj.transform.position = placement.position;
        // On the radar while it stands; a collected pickup is hidden and drops off the radar with it.
        RadarMarkers.Add(obj.transform, placement.gold ? RadarMarkerKind.GoldPickup : RadarMarkerKind.MoneyPickup);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;

        var model = new GameObject("Model", obj.transform);
        model.transform.localScale = new Vector3(placement.gold ? 1.8f : 1.7f);
        model.transform.localPosition = new Vector3(0f, placement.gold ? -0.3f : -0.9f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = placement.gold ? PickupModels.GoldBar : PickupModels.MoneyBag;
        renderer.sharedMaterial = material;
        model.AddComponent<PickupHover>();
        var glints = new GameObject("Sparkle", obj.transform);
        Glints(glints.AddComponent<ParticleEmitter>(), placement.gold ? GoldSparkle : MoneySparkle, id);

        // The effect and the sound stand beside the pickup, not in it: the pickup hides itself once collected.
        var effectObj = new GameObject($"{kind} {id} Effect", root);
        effectObj.transform.position = placement.position;
        var effect = effectObj.AddComponent<ParticleEmitter>();
        Burst(effect, placement.gold ? GoldSparkle : MoneySparkle, id);
        effectObj.AddComponent<ParticleScaler>().Record(effect);
        effectObj.AddComponent<SparkleBurst>();

        var soundObj = new GameObject($"{kind} {id} Sound", root);
        soundObj.transform.position = placement.position;
        var sound = soundObj.AddComponent<AudioSource>();
        sound.clip = placement.gold ? PickupSounds.Instance.Gold : PickupSounds.Instance.Money;
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;

        obj.AddComponent(new Collectible
        {
            isCollectibleMoney = !placement.gold,
            isCollectibleGold = placement.gold,
            itemID = id,
            MeshObject = model,
            PickupEffect = effect,
            PickupSounds = [sound],
            CollideWithTags = [PlayerTag],
        });
        return obj;
    }

    // A few slow glints drifting about the model while it waits.
    private static void Glints(ParticleEmitter e, Color color, int seed)
    {
        e.SetSeed(seed * 7 + 1);
        e.emissionRate = 22f;
        e.lifetime = 1f;
        e.startSpeed = 0.4f;
        e.startSize = 0.7f;
        e.endSizeMultiplier = 0.3f;
        e.startColor = color;
        e.endColor = color.WithAlpha(0f);
        e.spreadAngle = 180f;
        e.startRadius = 1.4f;
        e.gravityModifier = -0.03f;
        e.maxParticles = 30;
    }

    // The spray of sparks when the pickup is taken.
    private static void Burst(ParticleEmitter e, Color color, int seed)
    {
        e.SetSeed(seed * 13 + 5);
        e.playOnAwake = false;
        e.emissionRate = 240f;
        e.lifetime = 0.8f;
        e.startSpeed = 6f;
        e.startSize = 0.45f;
        e.endSizeMultiplier = 0.2f;
        e.startColor = color;
        e.endColor = color.WithAlpha(0f);
        e.spreadAngle = 70f;
        e.startRadius = 0.4f;
        e.gravityModifier = 0.6f;
        e.maxParticles = 80;
        e.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    private static void BuildPanel(TarnPickupManager manager)
    {
        var canvas = UiKit.Canvas("Pickup Panel", PanelSortingOrder);
        var size = new Vector2(360f, 116f);
        var panel = UiKit.Node("Panel", canvas.transform, UiKit.TopRight, new Vector2(-24f, -130f), size);
        var t = panel.transform;
        UiKit.Panel("Edge", t, UiKit.Centre, Vector2.Zero, size + new Vector2(6f, 6f), GamePalette.WindowEdge, 22f).raycastTarget = false;
        UiKit.Panel("Face", t, UiKit.Centre, Vector2.Zero, size, GamePalette.Window, 20f).raycastTarget = false;
        var disc = UiKit.Disc("Icon Disc", t, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 80f, GamePalette.Night);
        disc.raycastTarget = false;
        var icon = UiKit.Panel("Icon", disc.transform, UiKit.Centre, Vector2.Zero, new Vector2(58f, 58f), Color.white);
        icon.raycastTarget = false;
        manager.iconOfObject = icon;
        manager.RewardText = UiKit.Label("Reward", t, new Vector2(0f, 0.5f), new Vector2(112f, 18f), new Vector2(230f, 50f), "", 38f, TarnPickupManager.MoneyColor,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Label("Collected", t, new Vector2(0f, 0.5f), new Vector2(112f, -26f), new Vector2(120f, 30f), "COLLECTED", 18f, GamePalette.MutedText, TextAnchor.MiddleLeft);
        manager.numberOfEasterEggsText = UiKit.Label("Count", t, new Vector2(0f, 0.5f), new Vector2(226f, -26f), new Vector2(120f, 30f), "", 24f, GamePalette.Text,
            TextAnchor.MiddleLeft, bold: true);
        manager.collectiblePanel = canvas;
    }
}
