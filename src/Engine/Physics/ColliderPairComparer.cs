using System.Runtime.CompilerServices;

namespace Tarn.Engine;

/// <summary>
/// Trigger pairs compared by identity. The tuple's own comparison goes through the default comparer of
/// <see cref="Collider"/>, which the runtime makes on the first pair found again, in the middle of a drive.
/// </summary>
internal sealed class ColliderPairComparer : IEqualityComparer<(Collider Trigger, Collider Other)>
{
    public static readonly ColliderPairComparer Instance = new();

    public bool Equals((Collider Trigger, Collider Other) a, (Collider Trigger, Collider Other) b) =>
        ReferenceEquals(a.Trigger, b.Trigger) && ReferenceEquals(a.Other, b.Other);

    public int GetHashCode((Collider Trigger, Collider Other) pair) =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(pair.Trigger), RuntimeHelpers.GetHashCode(pair.Other));
}
