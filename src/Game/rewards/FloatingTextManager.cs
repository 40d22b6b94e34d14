using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>The reward that floats up the screen after a mission pays: "+ $ 2,000" gliding to the balance.</summary>
public sealed class FloatingTextManager : Component
{
    /// <summary>The floating text is drawn only while this object's canvas is on.</summary>
    public GameObject? floatingTextCanvas;

    /// <summary>Holds the moving text; showing it starts the motion (<see cref="MoveUITextOnScreen"/>).</summary>
    public GameObject? container;

    public UIText? moneyText;

    public static FloatingTextManager? Instance => InstanceSlot<FloatingTextManager>.Get();

    protected override void Awake() => InstanceSlot<FloatingTextManager>.Set(this);

    protected override void Start()
    {
        SetCanvas(false);
        container?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<FloatingTextManager>.Set(null);
    }

    public void ShowMoneyFloatingText(int reward) => Show("+ $ " + RewardAmount.Grouped(reward));

    public void ShowGoldFloatingText(int reward) => Show("+ " + RewardAmount.Grouped(reward) + " Gold");

    /// <summary>Switches the floating text's canvas on or off; the motion switches it off when it ends.</summary>
    public void SetCanvas(bool on)
    {
        if (floatingTextCanvas?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }

    // A second reward while the text moves only rewrites it: the container is already shown, so the motion runs on.
    private void Show(string text)
    {
        if (moneyText != null) moneyText.text = text;
        SetCanvas(true);
        container?.SetActive(true);
    }
}
