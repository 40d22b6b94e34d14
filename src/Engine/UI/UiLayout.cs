using System.Numerics;

namespace Tarn.Engine;

/// <summary>Lays out one element on demand by walking up to its canvas; the per-frame pass walks down instead.</summary>
internal static class UiLayout
{
    public static UiFrame Resolve(Transform t)
    {
        if (IsRootCanvas(t) || t.parent == null) return UiFrame.Root(CanvasSize(t));
        var parent = Resolve(t.parent);
        var rt = t.gameObject.GetComponent<RectTransform>();
        return rt == null ? parent : parent.Child(rt);
    }

    public static UiFrame ResolveParent(Transform t) =>
        IsRootCanvas(t) || t.parent == null ? UiFrame.Root(CanvasSize(t)) : Resolve(t.parent);

    /// <summary>A canvas with no canvas above it: the top of a UI tree, covering the whole window.</summary>
    public static bool IsRootCanvas(Transform t)
    {
        if (t.gameObject.GetComponent<Canvas>() == null) return false;
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    private static Vector2 CanvasSize(Transform t) => t.gameObject.Runtime.System<UiSystem>().CanvasSize;
}
