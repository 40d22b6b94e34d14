/*
 * Places a single pickup through the builder and checks what collecting it does to the save, the
 * effect, the sound and the objects. One test lets a physics body touch the pickup; the others
 * call Collect directly, which leaves tags and collisions out of the picture. Money and counters
 * are read from the save manager that the constructor creates, so it must exist before anything is
 * collected. The world moves on only when a test runs the host's frames.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Rewards;

/// <summary>One pickup and one body in an empty world, to show what lets a body collect.</summary>
public class CollectibleTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host is there when the save
    /// manager's object is created.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);

    public CollectibleTests()
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
    }

    public void Dispose() => host.Dispose();

    private static SaveState State => SaveManager.Instance!.state;

    /// <summary>
    /// Runs one frame after placing, so the pickup has been through a frame before a test changes
    /// or collects it. With a single placement the wanted pickup is at index 0 of the list for its
    /// kind.
    /// </summary>
    private Collectible Pickup(bool gold = false, int moneyReward = 500)
    {
        var manager = PickupsBuilder.Place([new PickupPlacement(Vector3.Zero, gold)], moneyReward, 5);
        host.Frame();
        return (gold ? manager.bigGold : manager.bigMoney)[0].GetComponent<Collectible>()!;
    }

    /// <summary>
    /// Gravity is off so that the body stays where it is put. The two frames at the end let it
    /// enter the world at that place before the caller moves it.
    /// </summary>
    private GameObject Body(string tag, Vector3 at)
    {
        var body = new GameObject("Body") { tag = tag };
        body.transform.position = at;
        var rigid = body.AddComponent<Rigidbody>();
        rigid.useGravity = false;
        // The collider sits on a child, as a car's do: the tag that counts is the body's.
        var part = new GameObject("Bumper", body.transform);
        part.transform.localPosition = Vector3.Zero;
        part.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        host.Frames(2);
        return body;
    }

    [Theory]
    [InlineData("", "Racer", false, true)] // no tags listed: any body collects
    [InlineData("Player", "Player", false, true)]
    [InlineData("Player", "Racer", false, false)]
    [InlineData("Racer,Player", "Player", false, true)]
    [InlineData("", "Player", true, false)] // collisions ignored
    public void WhoMayCollect(string tags, string bodyTag, bool ignore, bool collected)
    {
        var pickup = Pickup();
        // Dropping empty entries turns "" into an empty list, which lets any body collect. Without
        // that option the list would hold one empty tag.
        pickup.CollideWithTags = tags.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        pickup.IgnoreCollisions = ignore;
        // Built 30 units away, because Body already runs two frames and would otherwise touch the
        // pickup during its own set-up. The contact then begins with the move to the origin.
        var body = Body(bodyTag, new Vector3(30f, 0f, 0f));
        body.transform.position = Vector3.Zero;
        host.Frames(3);
        Assert.Equal(collected, pickup.bCollected);
        Assert.Equal(collected ? 500 : 0, State.money);
        Assert.Equal(!collected, pickup.gameObject.activeSelf);
    }

    [Fact]
    public void CollectingPlaysTheSparkleAndTheSoundAndHidesTheModel()
    {
        var pickup = Pickup();
        var seen = new List<GameObject>();
        pickup.OnCollected.AddListener(seen.Add);
        Assert.False(pickup.PickupEffect!.gameObject.activeSelf);
        Assert.False(pickup.PickupSounds[0].gameObject.activeSelf);

        pickup.Collect();
        Assert.True(pickup.PickupEffect.gameObject.activeInHierarchy);
        Assert.True(pickup.PickupEffect.isPlaying);
        Assert.True(pickup.PickupSounds[0].isPlaying);
        Assert.False(pickup.MeshObject!.activeSelf);
        Assert.Equal([pickup.gameObject], seen);
        host.Frames(5);
        Assert.True(pickup.PickupEffect.ParticleCount > 0);
        // Particles must exist after five frames and be gone after a further 1.5 seconds.
        host.RunFor(1.5f); // a burst, not a fountain: the sparks die out
        Assert.Equal(0, pickup.PickupEffect.ParticleCount);
    }

    [Fact]
    public void APickupWithBothKindsSetPaysMoneyOnly()
    {
        var pickup = Pickup();
        // The pickup is already of the money kind, so this sets both flags. Money takes
        // precedence: 500 is paid, and neither the gold nor its counter moves.
        pickup.isCollectibleGold = true;
        pickup.Collect();
        Assert.Equal((500, 0), (State.money, State.gold));
        Assert.Equal((1, 0), (State.bigMoneyCollectedTotal, State.bigGoldCollectedTotal));
    }

    [Fact]
    public void APickupOfNeitherKindOnlyPlaysItsEffect()
    {
        var pickup = Pickup();
        // Clearing the only flag set leaves a pickup without a kind. It still counts as collected,
        // but pays nothing and raises no counter.
        pickup.isCollectibleMoney = false;
        pickup.Collect();
        Assert.True(pickup.bCollected);
        Assert.Equal((0, 0), (State.money, State.bigMoneyCollectedTotal));
    }

    [Fact]
    public void ARewardOfNothingIsWrittenAsTheDigitZero()
    {
        // The pickup text prints a 0 here, whereas the floating reward text leaves the digit out
        // for the same amount.
        Pickup(moneyReward: 0).Collect();
        Assert.Equal(" + $ 0", TarnPickupManager.Instance!.RewardText!.text);
    }

    [Fact]
    public void RestoreShowsTheModelOnly_AndAfterTheObjectWentOnlyLogs()
    {
        var pickup = Pickup();
        var restored = 0;
        pickup.OnRestored.AddListener(_ => restored++);
        pickup.Collect();
        pickup.Restore();
        Assert.False(pickup.bCollected);
        Assert.True(pickup.MeshObject!.activeSelf);
        // Restore clears the collected flag and turns the model on, but the pickup's own object
        // stays inactive.
        Assert.False(pickup.gameObject.activeSelf);
        Assert.Equal(1, restored);

        var destroyed = new List<GameObject>();
        pickup.OnDestroyed.AddListener(destroyed.Add);
        Component.Destroy(pickup.gameObject);
        // The destroyed event is checked only after this frame, since Destroy takes effect with
        // the frame and not at the call.
        host.Frame();
        Assert.Equal([pickup.gameObject], destroyed);
        using var log = new LogCapture();
        pickup.Restore();
        Assert.Contains(log.Errors, e => e.Contains("cannot be restored"));
        // Still 1: restoring a destroyed pickup logs an error and does not raise the event a
        // second time.
        Assert.Equal(1, restored);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void TheEffectKeepsItsLookWhenScaled(float scale, float factor)
    {
        var pickup = Pickup();
        var effect = pickup.PickupEffect!;
        // Read before the scale changes, to compare with afterwards. Size and speed must both grow
        // by the same factor: at scale 2 each is doubled, at 0.5 halved.
        var made = (effect.startSize, effect.startSpeed);
        effect.transform.localScale = new Vector3(scale);
        pickup.Collect();
        Assert.Equal(made.startSize * factor, effect.startSize, 4);
        Assert.Equal(made.startSpeed * factor, effect.startSpeed, 4);
    }
}
