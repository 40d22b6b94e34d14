using Tarn.Engine;

namespace Tarn.Game.Ads;

/// <summary>The level's window saying no video is ready, opened by the missions' double-reward and extra-time offers.</summary>
public sealed class VideoUnavailableUIWindow : Component
{
    /// <summary>The window; drawn only while its canvas is on.</summary>
    public GameObject? noVideoAvailableCanvas;

    public Button? okButton;

    public static VideoUnavailableUIWindow? Instance => InstanceSlot<VideoUnavailableUIWindow>.Get();

    protected override void Awake() => InstanceSlot<VideoUnavailableUIWindow>.Set(this);

    protected override void Start() => okButton?.onClick.AddListener(HideWindow);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<VideoUnavailableUIWindow>.Set(null);
    }

    public void ShowWindow() => SetCanvas(true);

    public void HideWindow() => SetCanvas(false);

    public bool IsShown => noVideoAvailableCanvas?.GetComponent<Canvas>() is { Enabled: true } && noVideoAvailableCanvas.activeInHierarchy;

    private void SetCanvas(bool on)
    {
        if (noVideoAvailableCanvas?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }
}
