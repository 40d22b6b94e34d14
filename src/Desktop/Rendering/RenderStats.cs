namespace Tarn.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the debug overlay.</summary>
internal sealed class RenderStats
{
    public int Draws { get; set; }
    public int Batches { get; set; }
    public int ShadowDraws { get; set; }
    public int Particles { get; set; }

    public override string ToString() => $"{Draws} draws ({Batches} region batches), {ShadowDraws} shadow draws, {Particles} particles";

    public void Reset()
    {
        Draws = 0;
        Batches = 0;
        ShadowDraws = 0;
        Particles = 0;
    }
}
