/*
 * Drives the colour picker in a headless host, partly through its setters and partly through
 * scripted clicks and keys. The constructor attaches the input, builds a picker 300 units wide in
 * the middle of a canvas and records each colour it reports. Input takes effect only as frames
 * run, so the interaction tests step the host before they read the picker. Hue, saturation and
 * value are checked as numbers from 0 to 1.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Packages.ColorPicker;

namespace Tarn.Game.Tests.Garage;

public class ColorPickerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput input;
    private readonly ColorPicker picker;
    private readonly List<Color> changes = new();

    public ColorPickerTests()
    {
        input = ScriptedInput.Attach(host.Runtime);
        host.Runtime.MakeCurrent();
        var canvas = UiKit.Canvas("Canvas");
        picker = ColorPickerView.Build("Picker", canvas.transform, UiKit.Centre, Vector2.Zero, 300f);
        // The listener joins after the build, so the list holds only changes made from here on.
        picker.onValueChanged.AddListener(changes.Add);
        host.Frame();
    }

    [Fact]
    public void SettingAnotherColourNotifiesOnce_AndTheSameColourNotAtAll()
    {
        picker.CurrentColor = new Color(1f, 0f, 0f);
        picker.CurrentColor = new Color(1f, 0f, 0f);
        Assert.Equal([new Color(1f, 0f, 0f)], changes);
        Assert.Equal((0f, 1f, 1f), (picker.hue, picker.saturation, picker.value));
    }

    /// <summary>
    /// Hue is clamped like the other two and does not wrap: 1.4 gives 1, not 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, -1f, 0.5f, 1f, 0f)]
    [InlineData(-0.2f, 0.5f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(1.4f, 0f, 1f, 1f, 0f, 1f)]
    public void HueSaturationAndValueAreClamped(float h, float s, float v, float eh, float es, float ev)
    {
        picker.SetHsv(h, s, v);
        Assert.Equal((eh, es, ev), (picker.hue, picker.saturation, picker.value));
    }

    [Fact]
    public void DraggingToBlackAndBackKeepsTheHue()
    {
        picker.CurrentColor = new Color(0f, 0f, 1f);
        // Black has no hue of its own, so a hue worked out again from the colour would be lost
        // here. Blue is 240 of 360 degrees, hence the 2/3 expected after the return.
        picker.SetSaturationValue(1f, 0f);
        picker.SetSaturationValue(1f, 1f);
        var c = picker.CurrentColor;
        Assert.Equal(2f / 3f, picker.hue, 4);
        Assert.Equal((0f, 0f, 1f), (MathF.Round(c.r, 4), MathF.Round(c.g, 4), MathF.Round(c.b, 4)));
    }

    [Fact]
    public void ClickingTheSquarePicksSaturationAcrossAndValueUp()
    {
        picker.SetHue(0f);
        var square = picker.GetComponentInChildren<SaturationValueSquare>()!;
        var r = square.rectTransform.GetWorldRect();
        // The point is taken from the square's rectangle in reference units and turned into screen
        // units, three quarters across and one quarter up from the bottom.
        input.Click(host.Runtime.System<UiSystem>().ReferenceToScreen(new Vector2(r.xMin + r.width * 0.75f, r.yMin + r.height * 0.25f)));
        host.Frames(2);
        Assert.Equal(0.75f, picker.saturation, 1);
        Assert.Equal(0.25f, picker.value, 1);
        Assert.NotEmpty(changes);
    }

    [Theory]
    [InlineData("RightArrow", 0.05f, 0f)]
    [InlineData("UpArrow", 0f, 0.05f)]
    [InlineData("JoystickDpadLeft", -0.05f, 0f)]
    public void TheArrowsAndTheDpadStepTheFocusedSquare(string key, float ds, float dv)
    {
        picker.SetHsv(0.3f, 0.5f, 0.5f);
        var square = picker.GetComponentInChildren<SaturationValueSquare>()!;
        var nav = host.Runtime.System<UiSystem>().Navigation;
        nav.Focus(square);
        input.Tap(KeyCode.Tab);
        host.Frames(2);
        // Tab may carry the focus elsewhere, so the square is focused again before the key under
        // test.
        nav.Focus(square);
        input.Tap(Enum.Parse<KeyCode>(key));
        host.Frames(2);
        Assert.Equal(0.5f + ds, picker.saturation, 3);
        Assert.Equal(0.5f + dv, picker.value, 3);
        Assert.Equal(0.3f, picker.hue, 3);
    }

    [Theory]
    [InlineData("RightArrow", 1f, 0.5f, 400f, 0f)]
    [InlineData("UpArrow", 0.5f, 1f, 0f, 300f)]
    [InlineData("DownArrow", 0.5f, 0f, 0f, -300f)]
    public void AStepPastTheSquaresEdgeMovesTheFocusOn_SoThePadIsNeverTrapped(string key, float s, float v, float x, float y)
    {
        // The button stands in the direction of the key, 400 units right or 300 up or down, so the
        // focus has somewhere to go once the value is at its end.
        var other = UiKit.Button("Other", picker.transform.parent!, UiKit.Centre, new Vector2(x, y), new Vector2(100f, 40f), "x", default, () => { });
        picker.SetHsv(0.3f, s, v);
        var square = picker.GetComponentInChildren<SaturationValueSquare>()!;
        var nav = host.Runtime.System<UiSystem>().Navigation;
        nav.Focus(square);
        input.Tap(KeyCode.Tab);
        host.Frames(2);
        nav.Focus(square);
        input.Tap(Enum.Parse<KeyCode>(key));
        host.Frames(2);
        Assert.NotSame(square, nav.Focused);
        Assert.Equal((s, v), (picker.saturation, picker.value));
        Assert.NotNull(other);
    }

    [Fact]
    public void TheHueStripStepsWithLeftAndRightAndRedrawsTheSquare()
    {
        picker.SetHsv(0.5f, 1f, 1f);
        var strip = picker.GetComponentInChildren<HueStrip>()!;
        var nav = host.Runtime.System<UiSystem>().Navigation;
        nav.Focus(strip);
        input.Tap(KeyCode.Tab);
        host.Frames(2);
        nav.Focus(strip);
        input.Tap(KeyCode.RightArrow);
        host.Frames(2);
        Assert.Equal(0.55f, picker.hue, 3);
        var square = (UIImage)picker.GetComponentInChildren<SaturationValueSquare>()!.targetGraphic!;
        // The pixels must match a square drawn for hue 0.55, which is 0.5 plus one step of 0.05; a
        // strip that moved the hue alone would leave the old picture.
        Assert.Equal(ColorPickerView.SquareRgba(0.55f), square.sprite!.pixels);
    }

    public void Dispose() => host.Dispose();
}
