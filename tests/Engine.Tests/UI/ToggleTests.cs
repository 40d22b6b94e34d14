/*
 * Checks that toggles flip on a click, report real changes and respect their group. Both tests
 * build toggles on a UiRig, click them, and compare their state with the events collected by
 * listeners.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void ClickFlipsAndReports_CheckMarkFollows()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var obj = UiRig.Element("particles", canvas, 0, 0, 100, 100);
        obj.AddComponent<UIImage>();
        var check = UiRig.Element("check", obj.GetComponent<RectTransform>()!, 10, 10, 80, 80).AddComponent<UIImage>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        rig.Host.Frame();

        // The toggle starts on, so the first click turns it off. The point lies on the check mark,
        // a child image, and still reaches the toggle.
        rig.Click(50, 50);
        Assert.False(toggle.isOn);
        Assert.False(check.Enabled);
        rig.Click(50, 50);
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // The last two assignments add nothing: the first changes no value and the second is
        // silent.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void GroupKeepsOneOn_AndTheOnToggleCannotBeClickedOff()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas("c");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var journal = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var obj = UiRig.Element($"t{i}", canvas, i * 200, 0, 100, 100);
            obj.AddComponent<UIImage>();
            var t = obj.AddComponent<Toggle>();
            t.group = group;
            var name = obj.name;
            t.onValueChanged.AddListener(on => journal.Add($"{name}={on}"));
            toggles.Add(t);
        }
        rig.Host.Frame();
        // The toggles start on by default, and the group lets the first one keep that state.
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));

        rig.Click(250, 50);
        rig.Click(250, 50);
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        // Sorted before comparing, so the order of the two events is left open. The second click
        // on t1 adds no event.
        Assert.Equal(["t0=False", "t1=True"], journal.Order());

        group.allowSwitchOff = true;
        rig.Click(250, 50);
        Assert.False(group.AnyTogglesOn());
    }
}
