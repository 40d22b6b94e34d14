namespace Tarn.Packages.Ads;

/// <summary>
/// Loads one kind of advert in the background: a simulated load, then mediation over the networks in order.
/// After no fill it waits and tries again; after a show it starts the next load.
/// </summary>
internal sealed class AdSlot(AdKind kind, Func<float> loadSeconds)
{
    private enum State { Idle, Loading, Ready, WaitingToRetry }

    private State state;
    private float timer;

    public AdKind Kind { get; } = kind;

    public bool IsReady => state == State.Ready;

    /// <summary>The network whose advert is loaded, while one is ready.</summary>
    public string? Network { get; private set; }

    public void Request()
    {
        if (state != State.Idle) return;
        state = State.Loading;
        timer = loadSeconds();
    }

    /// <summary>Hands out the loaded advert and starts loading the next one.</summary>
    public string Take()
    {
        var served = Network ?? "";
        Network = null;
        state = State.Idle;
        Request();
        return served;
    }

    public void Advance(float realSeconds, AdService service)
    {
        if (state is State.Idle or State.Ready) return;
        timer -= realSeconds;
        if (timer > 0f) return;
        if (state == State.WaitingToRetry)
        {
            state = State.Loading;
            timer = loadSeconds();
            return;
        }
        Network = service.Mediate();
        if (Network != null)
        {
            state = State.Ready;
            service.DebugWrite($"{Kind} loaded from {Network}");
        }
        else
        {
            state = State.WaitingToRetry;
            timer = service.Config.RetrySeconds;
            service.DebugWrite($"{Kind}: no fill, retrying in {service.Config.RetrySeconds:0.#} s");
        }
    }
}
