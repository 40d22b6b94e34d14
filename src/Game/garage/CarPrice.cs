namespace Tarn.Game.Garage;

/// <summary>The garage's four prices of one car; 0 means the car cannot be had that way.</summary>
public sealed record CarPrice
{
    public int money { get; init; }
    public int gold { get; init; }

    /// <summary>Total distance driven, in whole kilometres, that unlocks the car.</summary>
    public int km { get; init; }

    /// <summary>Non-zero offers the share unlock.</summary>
    public int share { get; init; }

    /// <summary>True when the car can be had some way; only the starter is had for nothing.</summary>
    public bool Unlockable => money + gold + km + share > 0;
}
