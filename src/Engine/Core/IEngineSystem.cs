namespace Tarn.Engine;

/// <summary>
/// A per-runtime subsystem (physics, input, audio, UI) that the frame loop calls at its fixed places.
/// Created on first use through <see cref="Runtime.System{T}"/>, so a headless test pays only for what it touches.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After every component's FixedUpdate of one physics step: simulate, then dispatch contacts and triggers.</summary>
    void FixedStep(float dt) { }

    /// <summary>The input phase, just before Update.</summary>
    void BeginFrame() { }

    /// <summary>After deferred destroys: drop references to destroyed objects.</summary>
    void EndFrame() { }
}
