namespace Tarn.Engine;

/// <summary>
/// A small state machine over boolean parameters. States and transitions are defined in code; each frame the first
/// transition (from the current state, then from any state) whose conditions hold switches the state, and the
/// current state's clip poses the transforms below this object.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private AnimatorState? current;

    public string? currentStateName => current?.name;

    /// <summary>Seconds the current state has played (scaled by its speed).</summary>
    public float stateTime { get; private set; }

    public float speed { get; set; } = 1f;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var state = new AnimatorState(name, clip);
        states[name] = state;
        if (current == null) Enter(state);
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to, params (string parameter, bool value)[] conditions) =>
        Add(new AnimatorTransition(RequireState(from), RequireState(to), conditions));

    public AnimatorTransition AddAnyStateTransition(string to, params (string parameter, bool value)[] conditions) =>
        Add(new AnimatorTransition(null, RequireState(to), conditions));

    /// <summary>A transition taken once the source state's clip has played to its end (and the conditions hold).</summary>
    public AnimatorTransition AddExitTransition(string from, string to, params (string parameter, bool value)[] conditions) =>
        Add(new AnimatorTransition(RequireState(from), RequireState(to), conditions) { AfterClipEnds = true });

    public void SetBool(string name, bool value) => parameters[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => current?.name == name;

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName) => Enter(states[RequireState(stateName)]);

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Takes a transition if one is due, then moves the current state's clip on by <paramref name="dt"/>.</summary>
    public void Advance(float dt)
    {
        if (current == null) return;
        var next = FindTransition(current.name);
        if (next != null) Enter(states[next.To]);
        stateTime += dt * speed * current.speed;
        current.clip?.Sample(transform, stateTime);
    }

    private AnimatorTransition? FindTransition(string from)
    {
        foreach (var t in transitions)
            if (t.From == from && Holds(t)) return t;
        foreach (var t in transitions)
            if (t.From == null && t.To != from && Holds(t)) return t;
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.AfterClipEnds && (current?.clip == null || stateTime < current.clip.length)) return false;
        // Indexed: a foreach over the interface would box an enumerator every frame.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (GetBool(conditions[i].parameter) != conditions[i].value) return false;
        return true;
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        stateTime = 0;
    }

    private AnimatorTransition Add(AnimatorTransition t)
    {
        transitions.Add(t);
        return t;
    }

    private string RequireState(string name) =>
        states.ContainsKey(name) ? name : throw new ArgumentException($"no state named '{name}'", nameof(name));
}
