using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>Survives every scene change and tells whether the garage is the scene on screen.</summary>
public sealed class WhatSceneAreWeIn : Component
{
    public static WhatSceneAreWeIn? Instance => InstanceSlot<WhatSceneAreWeIn>.Get();

    public string garageSceneName = "Garage";
    public string levelSceneName = "City";
    public Scene? activeScene;

    protected override void Awake()
    {
        if (Instance == null)
        {
            DontDestroyOnLoad(gameObject);
            InstanceSlot<WhatSceneAreWeIn>.Set(this);
        }
        else if (Instance != this)
        {
            // Every return to the scene that holds it would otherwise add a copy.
            Destroy(gameObject);
        }
    }

    public bool IsThisGarageScene()
    {
        activeScene = SceneManager.GetActiveScene();
        return string.Equals(activeScene.name, garageSceneName, StringComparison.Ordinal);
    }
}
