namespace Tarn.Engine;

/// <summary>Scene loading as component code calls it.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    public static int sceneCountInBuildSettings => Scenes.BuildCount;

    /// <summary>Starts loading the scene; null (and an error in the log) when no scene has that name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => Scenes.LoadAsync(name);

    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);

    /// <summary>Builds the scene at once; the switch happens at the start of the next frame.</summary>
    public static void LoadScene(string name)
    {
        var op = Scenes.LoadAsync(name);
        if (op != null) Scenes.BuildNow(op);
    }

    public static void LoadScene(int buildIndex)
    {
        var op = Scenes.LoadAsync(buildIndex);
        if (op != null) Scenes.BuildNow(op);
    }
}
