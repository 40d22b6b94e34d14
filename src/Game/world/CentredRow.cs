/*
 * Lays the row out afresh each LateUpdate, so changes made in Update show in the same frame; both
 * loops must skip the same children.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>Lines up the shown children of its element side by side, centred, so hiding one closes the gap.</summary>
public sealed class CentredRow : Component
{
    public float gap = 18f;

    protected override void LateUpdate()
    {
        // Starts at minus one gap because each child adds one too many: widths 100 and 200 give
        // 318, with centres at -109 and 59.
        var width = -gap;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf && t.GetChild(i).gameObject.GetComponent<RectTransform>() is { } r) width += r.sizeDelta.X + gap;
        var x = -width * 0.5f;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = new Vector2(x + rect.sizeDelta.X * 0.5f, 0f);
            x += rect.sizeDelta.X + gap;
        }
    }
}
