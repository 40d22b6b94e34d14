/*
 * Checks that UIEvent keeps duplicate listeners, and that a listener changing the list mid-call
 * affects the next Invoke, not the running one.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void ListenersAreAddedRemovedAndClearedAndChangesDuringACallApplyToTheNextOne()
    {
        var calls = new List<string>();
        var click = new UIEvent();
        Action a = () => calls.Add("a");
        Action? selfRemoving = null;
        // The first Invoke still reaches the second a after this removal, and "late" stays silent
        // until the second Invoke.
        selfRemoving = () => { calls.Add("once"); click.RemoveListener(selfRemoving!); click.AddListener(() => calls.Add("late")); };
        click.AddListener(a);
        click.AddListener(selfRemoving);
        click.AddListener(a);
        click.Invoke();
        Assert.Equal(["a", "once", "a"], calls);

        calls.Clear();
        // a was added twice and one removal drops one registration, so "a" is still expected once
        // below.
        click.RemoveListener(a);
        click.RemoveListener(() => calls.Add("never added"));
        click.Invoke();
        Assert.Equal(["a", "late"], calls);

        click.RemoveAllListeners();
        click.Invoke();
        Assert.Equal(0, click.ListenerCount);
    }
}
