/*
 * Makes an engine system throw in a chosen phase and checks what the host's error policy does with
 * it. FaultySystem is fetched from the runtime and told by name where to fail; then host frames
 * drive it. Under the Log policy the errors are gathered from Log.Written and a Recorder's journal
 * shows that components still got their updates; otherwise the exception must reach the caller.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

public class EnginePhaseErrorTests
{
    private sealed class FaultySystem : IEngineSystem
    {
        public string FailIn = "";

        public void FixedStep(float dt) => Fail(nameof(FixedStep));
        public void BeginFrame() => Fail(nameof(BeginFrame));
        public void EndFrame() => Fail(nameof(EndFrame));

        private void Fail(string phase)
        {
            if (phase == FailIn) throw new InvalidOperationException($"{phase} broke");
        }
    }

    [Theory]
    [InlineData(nameof(IEngineSystem.FixedStep))]
    [InlineData(nameof(IEngineSystem.BeginFrame))]
    [InlineData(nameof(IEngineSystem.EndFrame))]
    public void UnderTheLogPolicyAFaultySystemIsLogged_AndEveryFrameStillRunsToTheEnd(string phase)
    {
        using var host = new HeadlessHost(errors: ErrorPolicy.Log);
        host.Runtime.System<FaultySystem>().FailIn = phase;
        var recorder = new GameObject("r").AddComponent<Recorder>();
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        try
        {
            host.Frames(3);
        }
        finally
        {
            // Log.Written is static, so a handler left on it would go on collecting messages from
            // later tests.
            Log.Written -= Capture;
        }
        // Once a physics step, or once a frame.
        var expected = phase == nameof(IEngineSystem.FixedStep) ? recorder.Journal.Count(j => j == "r.FixedUpdate") : 3;
        // Without a physics step in the three frames, the comparison below would pass as 0 = 0 and
        // prove nothing.
        Assert.True(expected > 0);
        Assert.Equal(expected, errors.Count(e => e.Contains($"{phase} broke") && e.Contains(nameof(FaultySystem))));
        Assert.Equal(3, recorder.Journal.Count(j => j == "r.Update"));
        Assert.Equal(3, recorder.Journal.Count(j => j == "r.LateUpdate"));
    }

    [Fact]
    public void UnderTheRethrowPolicyASystemFaultEscapesAsItIs()
    {
        using var host = new HeadlessHost();
        host.Runtime.System<FaultySystem>().FailIn = nameof(IEngineSystem.BeginFrame);
        // Assert.Throws accepts only this exact type, so an exception wrapped in another would
        // fail.
        Assert.Throws<InvalidOperationException>(() => host.Frame());
    }
}
