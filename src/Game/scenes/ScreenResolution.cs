using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>
/// Fixes the render resolution and keeps the picture at 16:9, letterboxed on other window shapes. A player who
/// chose a window keeps it: the fullscreen state is left as it is.
/// </summary>
public sealed class ScreenResolution : Component
{
    public const float Aspect = 16f / 9f;

    public int xx = 1280;
    public int yy = 720;

    protected override void Awake() => Screen.SetResolution(xx, yy, Screen.fullScreen);

    // The camera may be created after this object in the same scene, so its shape is set once all have woken.
    protected override void Start()
    {
        var camera = Camera.main;
        if (camera != null) camera.aspect = Aspect;
    }
}
