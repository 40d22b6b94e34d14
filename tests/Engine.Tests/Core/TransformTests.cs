/*
 * Fixes the conventions of Transform and EulerMath with worked positions and directions.
 * Unrotated, forward is +Z and right is -X; positive yaw swings forward towards +X, and so does a
 * left turn. The tests set a pose through properties or moves and compare world or local vectors
 * by way of Near, which allows for rounding. They also cover parenting, including the refusal of a
 * cycle.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error over the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 190, 0)]
    [InlineData(90, 30, 0)]     // looking straight down: yaw and roll share one axis
    [InlineData(270, 120, 0)]   // straight up
    [InlineData(90, 30, 40)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Compares rotations, not angles, because different angles can describe the same rotation,
        // as when looking straight up or down. The absolute value is needed since q and -q are the
        // same rotation and give a dot product of 1 or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{EulerMath.ToEuler(q)}");
    }

    [Fact]
    public void YawOfNinetyTurnsForwardFromPlusZToPlusX_AndRightIsMinusXUnrotated()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        Near(Vector3.UnitZ, t.forward);
        Near(-Vector3.UnitX, t.right);
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitZ, t.right);
    }

    [Theory]
    [InlineData("left", 90f, 0f, 1f, 0f, 0f)]
    [InlineData("right", 90f, 0f, -1f, 0f, 0f)]
    [InlineData("left", -90f, 0f, -1f, 0f, 0f)]
    [InlineData("right", 30f, 0f, -0.5f, 0f, 0.8660254f)]
    // Pitched 90° nose down, the object's up is +Z: a left turn about it swings the nose from −Y to +X.
    [InlineData("left", 90f, 90f, 1f, 0f, 0f)]
    public void TurnsAreYawAboutTheObjectsOwnUp_PositiveTurnsLeft(string way, float degrees, float pitch, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(pitch, 0, 0);
        // Taken before the turn: turning about this axis must leave it where it was, even when the
        // object is pitched.
        var up = t.up;
        if (way == "left") t.TurnLeft(degrees);
        else t.TurnRight(degrees);
        Near(new Vector3(x, y, z), t.forward);
        Near(up, t.up);
    }

    [Fact]
    public void ChildFollowsItsParent_AndKeepsItsWorldPlaceWhenReparented()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the local (0, 0, 2) into (2, 0, 0), and its position adds 10 on
        // X.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);

        var other = new GameObject("o").transform;
        other.position = new Vector3(0, 5, 0);
        other.localScale = new Vector3(2, 2, 2);
        child.SetParent(other);
        Near(new Vector3(12, 0, 0), child.position);
        // Seen from the new parent the child is at (12, -5, 0), halved by the scale of 2. Its own
        // scale halves as well, so that its world size stays the same.
        Near(new Vector3(6, -2.5f, 0), child.localPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);
        Assert.Same(child, other.Find("c"));
    }

    [Fact]
    public void LookAtAndRotateAround()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, -10);
        // The target lies 10 units along +X at the same height and depth, so forward must become
        // +X.
        t.LookAt(new Vector3(10, 0, -10));
        Near(Vector3.UnitX, t.forward);

        t.position = new Vector3(5, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about +Y takes +X to -Z. The object turns along with its orbit, so
        // forward goes from +X to -Z too.
        Near(new Vector3(0, 0, -5), t.position);
        Near(-Vector3.UnitZ, t.forward);
    }

    [Fact]
    public void InverseTransformPointUndoesTransformPoint()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(3, -2, 7);
        t.eulerAngles = new Vector3(15, 200, -30);
        // Uneven scale on top of rotation and offset makes the order matter: the inverse has to
        // undo the steps in reverse.
        t.localScale = new Vector3(2, 1, 0.5f);
        var p = new Vector3(1, 2, 3);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        // Accepting this would make a and b each other's ancestor, a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
