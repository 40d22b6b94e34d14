/*
 * Checks that screen transitions pose a panel and its children hidden or at rest, with timing
 * driven frame by frame through a headless host. The shared setup builds a panel and a child, both
 * carrying a probe that records the last pose it was given, so progress can be read as a number
 * from 0 (hidden) to 1 (at rest). A test then starts a transition, advances the host and reads the
 * probes. The fade and slide test reads real alpha and position instead, and the easing test needs
 * no host.
 */
using Tarn.Engine;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Tests.Transitions;

public class ScreenTransitionTests
{
    private sealed class Probe : ScreenTransition
    {
        public float Rest = float.NaN;
        /// <summary>
        /// NaN equals no expected pose, so an assertion on this field fails if Apply has not run
        /// yet.
        /// </summary>
        public float Last = float.NaN;

        protected override void CaptureRest() => Rest = 1f;

        protected override void Apply(float shown) => Last = shown;
    }

    /// <summary>
    /// Builds the scene for the probe tests. Linear easing makes the pose equal to elapsed time
    /// over duration, so expected values can be worked out by hand. One frame runs before
    /// returning, and the caller must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, GameObject Panel, Probe Own, Probe Child) Panel()
    {
        var host = new HeadlessHost(0.05f);
        var panel = new GameObject("panel");
        var own = panel.AddComponent<Probe>();
        own.easeIn = own.easeOut = Easing.Linear;
        var child = new GameObject("child", panel.transform).AddComponent<Probe>();
        child.easeIn = child.easeOut = Easing.Linear;
        child.delay = 0.1f;
        host.Frame();
        return (host, panel, own, child);
    }

    [Fact]
    public void InPlaysOnThePanelAndItsChildren_PosedHiddenAtOnce_AtRestAfterItsDuration()
    {
        var (host, panel, own, child) = Panel();
        using var _ = host;
        ScreenTransitions.TransitionIn(panel);
        Assert.Equal(0f, own.Last);
        Assert.Equal(0f, child.Last);
        // With a duration of 0.3 s, the panel's probe is at 0.15 / 0.3 = 0.5. The child waits 0.1
        // s first, so it is at 0.05 / 0.3, about 0.17.
        host.RunFor(0.15f);
        Assert.InRange(own.Last, 0.45f, 0.55f);
        Assert.InRange(child.Last, 0.1f, 0.2f); // its delay staggers it
        host.RunFor(0.3f);
        Assert.Equal(1f, own.Last);
        Assert.Equal(1f, child.Last);
        Assert.False(own.IsPlaying);
        // The whole panel takes as long as its slowest member: 0.1 s of delay plus 0.3 s of play
        // on the child.
        Assert.Equal(0.4f, ScreenTransitions.Duration(panel, TransitionPhase.In), 4);
    }

    [Fact]
    public void OutEndsHidden()
    {
        var (host, panel, own, _) = Panel();
        using var __ = host;
        ScreenTransitions.TransitionOut(panel);
        // Going out starts from the rest pose at once, before a frame has run.
        Assert.Equal(1f, own.Last);
        host.RunFor(0.35f);
        Assert.Equal(0f, own.Last);
    }

    [Fact]
    public void RunsOnGameTimeSoAStoppedGameHoldsThePose()
    {
        var (host, panel, own, _) = Panel();
        using var __ = host;
        ScreenTransitions.TransitionIn(panel);
        host.RunFor(0.1f);
        var held = own.Last;
        Time.timeScale = 0f;
        // A full second would finish the 0.3 s transition, so an unchanged pose shows that the
        // time scale governs it.
        host.RunFor(1f);
        Assert.Equal(held, own.Last);
        Time.timeScale = 1f;
        host.RunFor(0.3f);
        Assert.Equal(1f, own.Last);
    }

    [Fact]
    public void FadeAndSlideTakeTheSubtreeFromHiddenToItsRestingPlaceAndBack()
    {
        using var host = new HeadlessHost(0.05f);
        var panel = new GameObject("panel");
        var fade = panel.AddComponent<FadeTransition>();
        var item = new GameObject("item", panel.transform);
        var rect = item.AddComponent<RectTransform>();
        rect.anchoredPosition = new System.Numerics.Vector2(10f, 5f);
        var slide = item.AddComponent<SlideTransition>();
        slide.from = SlideFrom.Left;
        slide.distance = 100f;
        host.Frame();

        ScreenTransitions.TransitionIn(panel);
        // The test adds no CanvasGroup itself, so this lookup relies on the fade having supplied
        // one.
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        // Hidden is the resting place moved left by the distance: 10 - 100 = -90, with Y left
        // alone.
        Assert.Equal(new System.Numerics.Vector2(-90f, 5f), rect.anchoredPosition);
        host.RunFor(0.4f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(new System.Numerics.Vector2(10f, 5f), rect.anchoredPosition);

        ScreenTransitions.TransitionOut(panel);
        host.RunFor(0.4f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new System.Numerics.Vector2(-90f, 5f), rect.anchoredPosition);
        Assert.Equal(0f, fade.Shown);
    }

    /// <summary>
    /// Just the end points are checked, because a curve such as EaseOutBack passes 1 on its way.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.EaseOutCubic)]
    [InlineData(Easing.EaseInCubic)]
    [InlineData(Easing.EaseOutBack)]
    [InlineData(Easing.EaseInOutSine)]
    public void EveryCurveStartsAt0AndEndsAt1(Easing easing)
    {
        Assert.Equal(0f, Ease.Evaluate(easing, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(easing, 1f), 5);
    }
}
