/*
 * Checks a slider's value rules and its link to the screen. Make builds a bare slider and a list
 * that collects its change events, which the value tests compare with what they set. The last test
 * uses a full UiRig instead and drives the slider by touch.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class SliderTests
{
    private static (Slider slider, List<float> events) Make(float min, float max, bool whole, float start)
    {
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // The value comes after the range and the rounding setting, so it is judged by the final
        // rules. The listener is added later still, which keeps changes made during setup out of
        // the list.
        slider.value = start;
        var events = new List<float>();
        slider.onValueChanged.AddListener(events.Add);
        return (slider, events);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.7f, 0.7f, true)]
    [InlineData(0f, 1f, false, 0.5f, 1.11f, 1f, true)]     // a load progress of 1 / 0.9 fills the bar
    [InlineData(0f, 1f, false, 1f, 1.11f, 1f, false)]      // already full: clamped to the same value, no event
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 0.5f, false)]
    [InlineData(150f, 500f, false, 350f, -3f, 150f, true)]
    [InlineData(0f, 10f, true, 4f, 4.4f, 4f, false)]       // rounds back to the value it had
    [InlineData(0f, 10f, true, 4f, 6.6f, 7f, true)]
    [InlineData(0f, 1f, false, 0.5f, float.NaN, 0.5f, false)]
    [InlineData(0f, 1f, false, 0.5f, float.PositiveInfinity, 1f, true)]
    public void ValueIsClampedAndAnEventFiresOnlyOnChange(float min, float max, bool whole, float start, float set, float expected, bool fired)
    {
        using var host = new HeadlessHost();
        var (slider, events) = Make(min, max, whole, start);
        slider.value = set;
        Assert.Equal(expected, slider.value);
        // An event carries the value after clamping and rounding, not the one that was assigned.
        Assert.Equal(fired ? [expected] : Array.Empty<float>(), events);
    }

    [Fact]
    public void NarrowingTheRangeClampsTheValueAndReportsIt_SilentSetDoesNot()
    {
        using var host = new HeadlessHost();
        var (slider, events) = Make(0f, 500f, false, 400f);
        // The value 400 no longer fits and drops to 300, which raises the one expected event.
        slider.maxValue = 300f;
        slider.SetValueWithoutNotify(100f);
        Assert.Equal(100f, slider.value);
        Assert.Equal([300f], events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndOfTheRangeThatIsNotANumberIsIgnored(bool atMin)
    {
        using var host = new HeadlessHost();
        var (slider, events) = Make(0f, 10f, false, 4f);
        if (atMin) slider.minValue = float.NaN;
        else slider.maxValue = float.NaN;
        // Setting 6 afterwards shows that the range still works as 0 to 10; a NaN that got into it
        // would upset the clamping.
        slider.value = 6f;
        Assert.Equal((0f, 10f, 6f), (slider.minValue, slider.maxValue, slider.value));
        Assert.Equal([6f], events);
    }

    [Fact]
    public void FillAndHandleFollowTheValue()
    {
        using var host = new HeadlessHost();
        var (slider, _) = Make(0f, 200f, false, 50f);
        var fill = new GameObject("fill", slider.transform).AddComponent<RectTransform>();
        var handle = new GameObject("handle", slider.transform).AddComponent<RectTransform>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // 150 of 200 is 0.75 of the way, which becomes the fill's far anchor and the handle's
        // position along the axis.
        slider.value = 150f;
        Assert.Equal(new Vector2(0.75f, 1f), fill.anchorMax);
        Assert.Equal(0.75f, handle.anchorMin.X);
        // Changing the direction alone moves the 0.75 from x to y, with no new value and no frame.
        slider.direction = SliderDirection.BottomToTop;
        Assert.Equal(new Vector2(1f, 0.75f), fill.anchorMax);
    }

    [Fact]
    public void DraggingThePointerAlongTheSliderSetsTheValue()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var obj = UiRig.Element("volume", canvas, 100, 100, 400, 40);
        obj.AddComponent<UIImage>();
        var handle = UiRig.Element("handle", obj.GetComponent<RectTransform>()!, 0, 0, 20, 40);
        handle.AddComponent<UIImage>();
        var slider = obj.AddComponent<Slider>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        var events = new List<float>();
        slider.onValueChanged.AddListener(events.Add);
        rig.Host.Frame();

        // The slider starts at x 100 and is 400 wide, so 200 gives 0.25 and 400 gives 0.75. At 900
        // the result would be 2, which is clamped to 1. The small change in y has no effect.
        rig.Script.BeginTouch(0, new Vector2(200, 120));
        rig.Host.Frame();
        rig.Script.MoveTouch(0, new Vector2(400, 110));
        rig.Host.Frame();
        rig.Script.MoveTouch(0, new Vector2(900, 110));
        rig.Host.Frame();
        rig.Script.EndTouch(0);
        rig.Host.Frame();
        Assert.Equal([0.25f, 0.75f, 1f], events);

        slider.interactable = false;
        rig.Script.BeginTouch(0, new Vector2(200, 120));
        rig.Host.Frame();
        // The same touch gave 0.25 before; on a slider that is not interactable the value stays at
        // 1.
        Assert.Equal(1f, slider.value);
    }
}
