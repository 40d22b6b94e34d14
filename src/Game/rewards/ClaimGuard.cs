using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// Keeps a tier's claim button out of reach, for the pointer, the keys and the pad alike, while its lock is down
/// or once its reward is claimed.
/// </summary>
public sealed class ClaimGuard : Component
{
    public Button? claimButton;
    public GameObject? tierLock;
    public GameObject? checkmark;

    // From the frame the panel opens, before the guard's first update.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (claimButton != null) claimButton.interactable = tierLock is not { activeSelf: true } && checkmark is not { activeSelf: true };
    }
}
