using Tarn.Game.Missions;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.Routes;

/// <summary>The checkpoint runs the game ships, read from its content folder.</summary>
internal static class ShippedRuns
{
    public static IReadOnlyList<CheckpointRun> All { get; } = CheckpointRuns.Parse(World.CityGenerationTests.Shipped().checkpointRuns, CityLayout.FileName);
}
