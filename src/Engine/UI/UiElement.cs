namespace Tarn.Engine;

internal static class UiElement
{
    /// <summary>The object's RectTransform, added when it has none yet.</summary>
    public static RectTransform RectOf(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
