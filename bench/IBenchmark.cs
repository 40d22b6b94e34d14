namespace Tarn.Bench;

/// <summary>One benchmark of the suite; found by reflection, run by name from the command line.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "engine-frame".</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and prints its own report (medians and ratios measured in this one run).</summary>
    void Run(string[] args);
}
