/*
 * Gives the tests a component that logs its callbacks and can run a hook from inside Awake or
 * Start.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Core;

/// <summary>Writes every callback it receives, tagged with its object's name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several recorders to get their callbacks in
    /// a common order.
    /// </summary>
    public List<string> Journal = new();
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;

    private void Note(string what) => Journal.Add($"{name}.{what}");

    /// <summary>
    /// The note is written before the hook runs, so whatever the hook causes is journalled after
    /// it.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Not an engine callback: a target for Invoke, which finds it by name.
    /// </summary>
    public void Ping() => Note("Ping");
}
