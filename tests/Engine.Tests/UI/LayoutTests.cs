/*
 * Tests the geometry of the UI: from anchors, pivots and scale to canvas rectangles, from there to
 * window pixels, and back from clicks and touches to the control they hit. Canvas and pointer
 * coordinates start at the bottom left, draw rectangles at the top left, so several checks flip y
 * with the window height. Tests of input go through UiRig, whose host must run frames before a
 * press has any effect; the others use a HeadlessHost directly.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The anchors span a box in the parent, sizeDelta is added to its size, and the pivot lands at
    /// the anchor point plus the offset. Second row: corner (1280, 720) minus 10 is (1270, 710),
    /// and pivot (1, 1) puts the origin at 1270 - 100 = 1170 and 710 - 50 = 660. Third row: the
    /// full canvas less 40 by 20 gives 1240 by 700, centred at (20, 10).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in a 1280×720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    public void AnchorsPivotAndOffsetPlaceTheRectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var rt = new GameObject("e", canvas.transform).AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(aminX, aminY);
        rt.anchorMax = new Vector2(amaxX, amaxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);
        Assert.Equal(new Rect(x, y, w, h), rt.GetWorldRect());
    }

    [Fact]
    public void ChildrenLayOutInTheirParent_ScaleCarriesDown_AndPassThroughObjectsKeepTheRect()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var panel = new GameObject("panel", canvas.transform).AddComponent<RectTransform>();
        panel.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        var group = new GameObject("group", panel.transform);
        var child = new GameObject("child", group.transform).AddComponent<RectTransform>();
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The group has no RectTransform, so the child is inset in the panel itself: 100 + 10 and
        // 100 + 20 for the origin, 400 - 10 - 30 and 200 - 20 - 40 for the size.
        Assert.Equal(new Rect(110, 120, 360, 140), child.GetWorldRect());

        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(300, 200);
        panel.scale = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Rect(200, 150, 200, 100), panel.GetWorldRect());
        // The panel's scale halves insets and size alike: 200 + 10 / 2 = 205, 150 + 20 / 2 = 160,
        // and 360 by 140 becomes 180 by 70.
        Assert.Equal(new Rect(205, 160, 180, 70), child.GetWorldRect());

        // Setting a world position has to work back through the parent's scale and origin to read
        // back the same.
        child.position = new Vector2(300, 300);
        Assert.Equal(new Vector2(300, 300), child.position);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, so nothing is cut off and the
    /// canvas grows along the other side. For 800 by 800 that is 0.625, and 800 / 0.625 = 1280 both
    /// ways.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(2560, 720, 1f, 2560f, 720f)]
    [InlineData(800, 800, 0.625f, 1280f, 1280f)]
    public void AnyWindowFitsTheWholeReferenceLayout(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var host = new HeadlessHost();
        var app = host.Runtime.System<AppServices>();
        (app.ScreenWidth, app.ScreenHeight) = (w, h);
        var ui = host.Runtime.System<UiSystem>();
        Assert.Equal(scale, ui.ScaleFactor, 5);
        Assert.Equal(new Vector2(canvasW, canvasH), ui.CanvasSize);
        Assert.Equal(new Vector2(w, h), ui.ReferenceToScreen(ui.CanvasSize));
    }

    [Theory]
    [InlineData(1600, 720, 1f, 1f)]
    [InlineData(1600, 720, 0f, 0f)]
    [InlineData(1024, 768, 1f, 1f)]
    [InlineData(1024, 768, 0f, 1f)]
    [InlineData(2560, 1080, 1f, 0f)]
    public void A_click_where_a_corner_button_is_drawn_presses_it_in_any_window_shape(int w, int h, float ax, float ay)
    {
        using var rig = new UiRig(w, h);
        var canvas = rig.Canvas("c");
        var button = rig.Button("corner", canvas, 0, 0, 90, 60);
        // Hugging the chosen corner of the window, 20 units in.
        button.rectTransform.Place(new Vector2(ax, ay), new Vector2(ax == 1f ? -20f : 20f, ay == 1f ? -20f : 20f), new Vector2(90, 60));
        rig.Host.Frame();
        var drawn = rig.Ui.ReferenceToDrawRect(button.rectTransform.GetWorldRect());
        // The inset scales with the window: 1024 by 768 has scale 0.8, so 20 units are 16 pixels
        // and a right-hand button ends at 1008.
        var gap = 20f * rig.Ui.ScaleFactor;
        Assert.Equal(ax == 1f ? w - gap : gap, ax == 1f ? drawn.xMax : drawn.x, 2);
        Assert.Equal(ay == 1f ? gap : h - gap, ay == 1f ? drawn.y : drawn.yMax, 2);
        // Draw rects are top-left pixels, clicks bottom-left.
        rig.Click(drawn.x + drawn.width / 2f, h - (drawn.y + drawn.height / 2f));
        Assert.Equal(["corner"], rig.Clicks);
        rig.Clicks.Clear();
        // Two pixels inside the button's lower right corner, to test its edge and not just its
        // middle. Frames run between begin and end so that press and release are seen apart.
        rig.Script.BeginTouch(3, new Vector2(drawn.xMax - 2f, h - drawn.yMax + 2f));
        rig.Host.Frames(2);
        rig.Script.EndTouch(3);
        rig.Host.Frames(2);
        Assert.Equal(["corner"], rig.Clicks);
        // Four pixels outside the same corner: the count must stay at the one press from the
        // touch.
        rig.Click(drawn.xMax + 4f, h - drawn.yMax - 4f);
        Assert.Single(rig.Clicks);
    }

    [Fact]
    public void DrawRectsAreTopLeftPixels_AndTheDrawListIsBackToFrontWithTintAndGroupAlpha()
    {
        using var host = new HeadlessHost();
        var app = host.Runtime.System<AppServices>();
        (app.ScreenWidth, app.ScreenHeight) = (1920, 1080);
        var ui = host.Runtime.System<UiSystem>();
        var top = new GameObject("top").AddComponent<Canvas>();
        // This canvas is created first yet must be drawn last, so the order has to come from
        // sortingOrder and not from creation.
        top.sortingOrder = 1;
        var bottom = new GameObject("bottom").AddComponent<Canvas>();
        var fading = new GameObject("fading", top.transform);
        fading.AddComponent<CanvasGroup>().alpha = 0.5f;
        var frontImage = new GameObject("front", fading.transform).AddComponent<UIImage>();
        frontImage.rectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(100, 50));
        var button = frontImage.gameObject.AddComponent<Button>();
        button.interactable = false;
        var backImage = new GameObject("back", bottom.transform).AddComponent<UIImage>();
        backImage.color = Color.red;
        host.Frame();

        var list = ui.CollectDrawList().ToArray();
        Assert.Equal([backImage, frontImage], list.Select(d => (UIGraphic)d.Graphic));
        // Scale 1.5 turns 100 by 50 into 150 by 75; a rectangle at the bottom of the canvas then
        // starts 75 pixels above the window's lower edge.
        Assert.Equal(new Rect(0, 1080 - 75, 150, 75), ui.ReferenceToDrawRect(list[1].Rect));
        // The group's alpha of 0.5 multiplies with the tint of the button that is not
        // interactable, whose grey is the 0.78.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.25f), list[1].Color);
        Assert.Equal(Color.red, list[0].Color);
    }

    [Fact]
    public void ARotatedControlIsHitInsideItsTurnedShape()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var bar = rig.Button("bar", canvas, 100, 380, 400, 40);
        bar.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The position says where the pivot goes, so after moving the pivot to the middle it is
        // set to the bar's old centre, 100 + 200 and 380 + 20.
        bar.rectTransform.anchoredPosition = new Vector2(300, 400);
        bar.rectTransform.rotation = 90f;
        rig.Host.Frame();
        // Inside the bar as it lay, x from 100 to 500, but outside once turned, when it covers x
        // 280 to 320 and y 200 to 600. The second click is the reverse case.
        rig.Click(480, 400);
        Assert.Empty(rig.Clicks);
        rig.Click(300, 580);
        Assert.Equal(["bar"], rig.Clicks);
    }

    /// <summary>
    /// Values out of range are clamped, while NaN, and infinity for the font size, give a fixed
    /// fallback: 24 for the font size, 0 for fill and corner, 1 for alpha. Each is read back
    /// through the property, so either setter or getter may do it.
    /// </summary>
    [Theory]
    [InlineData("font size", 30f, 30f)]
    [InlineData("font size", -5f, 0f)]
    [InlineData("font size", float.NaN, 24f)]
    [InlineData("font size", float.PositiveInfinity, 24f)]
    [InlineData("fill", 1.5f, 1f)]
    [InlineData("fill", float.NaN, 0f)]
    [InlineData("corner", -3f, 0f)]
    [InlineData("corner", float.NaN, 0f)]
    [InlineData("alpha", 2f, 1f)]
    [InlineData("alpha", float.NaN, 1f)]
    public void GraphicSettingsStayDrawable(string setting, float set, float expected)
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("g");
        float result;
        switch (setting)
        {
            case "font size": { var t = obj.AddComponent<UIText>(); t.fontSize = set; result = t.fontSize; break; }
            case "fill": { var i = obj.AddComponent<UIImage>(); i.fillAmount = set; result = i.fillAmount; break; }
            case "corner": { var i = obj.AddComponent<UIImage>(); i.cornerRadius = set; result = i.cornerRadius; break; }
            default: { var g = obj.AddComponent<CanvasGroup>(); g.alpha = set; result = g.alpha; break; }
        }
        Assert.Equal(expected, result);
    }
}
