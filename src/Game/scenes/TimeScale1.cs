using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>A scene that holds it never opens with time stopped or sound paused, even when the last one was left paused.</summary>
public sealed class TimeScale1 : Component
{
    protected override void Start()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }
}
