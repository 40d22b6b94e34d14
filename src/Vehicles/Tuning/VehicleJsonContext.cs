using System.Text.Json.Serialization;

namespace Tarn.Vehicles;

/// <summary>
/// Readers for the vehicle files generated at compile time, so the roster, the first file read at start-up, does
/// not wait for a reader to be built by reflection.
/// </summary>
[JsonSerializable(typeof(CarRoster.RosterFile))]
[JsonSerializable(typeof(VehicleTuning))]
[JsonSerializable(typeof(ProvingGroundLayout))]
internal sealed partial class VehicleJsonContext : JsonSerializerContext;
