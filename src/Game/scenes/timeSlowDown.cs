using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>Debug aid: the escape key switches between two game speeds, P puts time back to normal.</summary>
public sealed class timeSlowDown : Component
{
    public float timeScale1 = 1f;
    public float timeScale2 = 0.3f;

    /// <summary>Placed only with debug keys: its escape key would clash with the pause menu otherwise.</summary>
    public static void PlaceIfEnabled()
    {
        if (GameOptions.Current.DebugKeys) new GameObject(nameof(timeSlowDown)).AddComponent<timeSlowDown>();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Time.timeScale = Time.timeScale == timeScale1 ? timeScale2 : timeScale1;
        if (Input.GetKeyUp(KeyCode.P)) Time.timeScale = 1f;
    }
}
