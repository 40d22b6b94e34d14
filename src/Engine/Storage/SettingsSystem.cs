namespace Tarn.Engine;

/// <summary>Holds the runtime's settings store; in memory until a host opens the file in the data folder.</summary>
public sealed class SettingsSystem : IEngineSystem
{
    public SettingsStore Store { get; set; } = new();
}
