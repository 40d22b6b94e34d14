/*
 * Checks the animator's state machine and how clip tracks find the objects they move. Door builds
 * a three-state door driven by the bool "open", and the tests step it through a headless host or
 * try invalid states on it. The path test needs no animator: it samples a clip directly on a small
 * hierarchy.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Opening leaves for Open by itself when its one-second clip ends. The any-state transition
    /// also applies while "open" has not been set, since an unset bool reads false.
    /// </summary>
    private static Animator Door(HeadlessHost host)
    {
        var door = new GameObject("door");
        new GameObject("panel", door.transform);
        var animator = door.AddComponent<Animator>();
        animator.AddState("Closed");
        animator.AddState("Opening", new AnimationClip("open").Track("panel", AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
        animator.AddState("Open");
        animator.AddTransition("Closed", "Opening", ("open", true));
        animator.AddExitTransition("Opening", "Open");
        animator.AddAnyStateTransition("Closed", ("open", false));
        host.Frame();
        return animator;
    }

    [Fact]
    public void FollowsTheBoolThroughItsTransitions()
    {
        using var host = new HeadlessHost(0.1f);
        var animator = Door(host);
        var panel = animator.transform.Find("panel")!;
        Assert.Equal("Closed", animator.currentStateName);

        animator.SetBool("open", true);
        host.Frame();
        Assert.Equal("Opening", animator.currentStateName);
        host.Frames(4);
        // The frame that makes the transition also advances the clip, so it stands at 0.5 s and 45
        // degrees here; four frames alone would give 36.
        Assert.InRange(panel.localEulerAngles.Y, 40f, 50f);

        host.Frames(7);
        Assert.Equal("Open", animator.currentStateName);
        // Open has no clip, so the panel keeps the last pose Opening gave it.
        Assert.Equal(90f, panel.localEulerAngles.Y, 2);

        animator.SetBool("open", false);
        host.Frame();
        Assert.Equal("Closed", animator.currentStateName);
    }

    [Fact]
    public void UnsetParameterReadsFalse_AndUnknownStatesAreRefused()
    {
        using var host = new HeadlessHost();
        var animator = Door(host);
        Assert.False(animator.GetBool("never-set"));
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Closed", "Nowhere"));
        Assert.Throws<ArgumentException>(() => animator.AddState("Open"));
    }

    /// <summary>
    /// An empty path means the root itself. Names are matched from the root down, so "tip" alone
    /// finds nothing, as it is a child of "arm".
    /// </summary>
    [Theory]
    [InlineData("", "barrier")]
    [InlineData("arm", "arm")]
    [InlineData("arm/tip", "tip")]
    [InlineData("arm/missing", null)]
    [InlineData("tip", null)]
    public void ATrackDrivesTheObjectAtItsPathBelowTheRoot(string path, string? moved)
    {
        using var host = new HeadlessHost();
        var barrier = new GameObject("barrier");
        var arm = new GameObject("arm", barrier.transform);
        var tip = new GameObject("tip", arm.transform);
        var lift = new Vector3(0f, 2f, 0f);

        new AnimationClip("lift").Track(path, AnimatedProperty.LocalPosition, (0f, lift)).Sample(barrier.transform, 0f);

        // Local positions are compared, so children carried along by a moved parent still read
        // zero and just the object named by the track shows the lift.
        foreach (var obj in new[] { barrier, arm, tip })
            Assert.Equal(obj.name == moved ? lift : Vector3.Zero, obj.transform.localPosition);
    }
}
