using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>Keeps a tier's claim button out of reach, for the pointer, the keys and the pad alike, while its lock is down.</summary>
public sealed class ClaimGuard : Component
{
    public Button? claimButton;
    public GameObject? tierLock;

    protected override void LateUpdate()
    {
        if (claimButton != null) claimButton.interactable = tierLock is not { activeSelf: true };
    }
}
