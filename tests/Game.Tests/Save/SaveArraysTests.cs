/*
 * Checks the two ways a saved array is matched to a wanted length: Grow lengthens it but never
 * cuts, while Fit gives exactly that length. Both take the array by reference, treat null as
 * having no entries, fill new places with zero and return whether the array was changed.
 */
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

public class SaveArraysTests
{
    [Theory]
    [InlineData(null, 3, new[] { 0, 0, 0 }, true)]
    [InlineData(new[] { 3, 0, 3 }, 5, new[] { 3, 0, 3, 0, 0 }, true)] // a roster that grew keeps every car at its index
    [InlineData(new[] { 3, 0, 3 }, 3, new[] { 3, 0, 3 }, false)]
    [InlineData(new[] { 3, 0, 3 }, 2, new[] { 3, 0, 3 }, false)] // a shorter list never drops stored progress
    public void Grow_KeepsEveryStoredEntryAtItsIndex(int[]? stored, int length, int[] expected, bool changed)
    {
        var array = stored;
        Assert.Equal(changed, SaveArrays.Grow(ref array, length));
        Assert.Equal(expected, array);
        // When nothing changes, the caller keeps the very same array, not an equal copy.
        if (!changed) Assert.Same(stored, array);
    }

    /// <summary>
    /// The third case is where Fit differs from Grow: for length 2, { 3, 0, 3 } is cut to { 3, 0 }
    /// and reported as changed, so the last entry is lost.
    /// </summary>
    [Theory]
    [InlineData(null, 2, new[] { 0, 0 }, true)]
    [InlineData(new[] { 3, 0, 3 }, 5, new[] { 3, 0, 3, 0, 0 }, true)]
    [InlineData(new[] { 3, 0, 3 }, 2, new[] { 3, 0 }, true)]
    [InlineData(new[] { 3, 0, 3 }, 3, new[] { 3, 0, 3 }, false)]
    public void Fit_KeepsTheEntriesThatFit_AndZeroForTheRest(int[]? stored, int length, int[] expected, bool changed)
    {
        var array = stored;
        Assert.Equal(changed, SaveArrays.Fit(ref array, length));
        Assert.Equal(expected, array);
    }

    [Fact]
    public void GrownPaintArraysOfASavedRecord_StoreTheOldEntriesAtTheirIndex()
    {
        // The record goes through text once before growing, so the arrays being grown are the ones
        // a load produces. The second trip checks that the added zeros are stored too, for whole
        // numbers and fractions alike.
        var s = Helper.Deserialize<SaveState>(Helper.Serialize(new SaveState { car = new[] { 3, 3 }, bodyR = new[] { 0.5f, 0.25f } }));
        SaveArrays.Grow(ref s.car, 4);
        SaveArrays.Grow(ref s.bodyR, 4);
        var back = Helper.Deserialize<SaveState>(Helper.Serialize(s));
        Assert.Equal(new[] { 3, 3, 0, 0 }, back.car);
        Assert.Equal(new[] { 0.5f, 0.25f, 0f, 0f }, back.bodyR);
    }
}
