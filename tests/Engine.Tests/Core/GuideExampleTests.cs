using System.Collections;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

/// <summary>The example component of src/Engine/README.md, word for word, run as the guide says it behaves.</summary>
public class GuideExampleTests
{
    /// <summary>A gate that swings open to the left when asked, and shuts by itself after a while.</summary>
    public sealed class SwingGate : Component
    {
        public Transform? leaf;            // wired by the scene builder, or found in Awake
        public float openDegrees = 90f;
        public float degreesPerSecond = 120f;
        public float holdSeconds = 4f;     // game time: a paused game keeps the gate open
        public bool isOpen;

        private float angle;

        protected override void Awake() => leaf ??= transform.Find("Leaf");

        /// <summary>Bound to a button, or called by a trigger when the player's car arrives.</summary>
        public void Open()
        {
            if (isOpen || leaf == null) return;
            isOpen = true;
            StartCoroutine(SwingOpenThenShut());
        }

        private IEnumerator SwingOpenThenShut()
        {
            while (angle < openDegrees) { Turn(+1f); yield return null; }
            yield return new WaitForSeconds(holdSeconds);
            while (angle > 0f) { Turn(-1f); yield return null; }
            isOpen = false;
        }

        private void Turn(float way)
        {
            var step = MathF.Min(degreesPerSecond * Time.deltaTime, way > 0f ? openDegrees - angle : angle);
            if (way > 0f) leaf!.TurnLeft(step);
            else leaf!.TurnRight(step);
            angle += way * step;
        }
    }

    private static SwingGate BuildGate(HeadlessHost host)
    {
        SwingGate? gate = null;
        IEnumerable<float> Build()
        {
            var root = new GameObject("Gate");
            new GameObject("Leaf", root.transform);
            gate = root.AddComponent<SwingGate>();
            yield return 1f;
        }
        host.Runtime.Scenes.Register("Yard", Build);
        host.LoadScene("Yard");
        return gate!;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheGateFindsItsLeaf_SwingsLeft_HoldsOnGameTime_AndShuts()
    {
        using var host = new HeadlessHost();
        var gate = BuildGate(host);
        Assert.NotNull(gate.leaf);

        gate.Open();
        host.RunFor(1f);
        // Facing +Z, a left turn of 90° faces +X.
        Near(Vector3.UnitX, gate.leaf!.forward);

        Time.timeScale = 0f;
        host.RunFor(10f);
        Assert.True(gate.isOpen);
        Near(Vector3.UnitX, gate.leaf.forward);

        Time.timeScale = 1f;
        host.RunFor(4f + 1f);
        Assert.False(gate.isOpen);
        Near(Vector3.UnitZ, gate.leaf.forward);
    }
}
