using CsCheck;
using Tarn.Packages.DailyRewards;
using Tarn.Testing;

namespace Tarn.Game.Tests.Fuzz;

/// <summary>
/// The daily prizes' small stored file, broken: read without an exception, and whatever is accepted is a day of the
/// run and writes back to a file that reads the same.
/// </summary>
public sealed class DailyRewardsRecordFuzzTests
{
    private const int Days = 7;

    private static readonly byte[] Original = new DailyRewardsRecord(new DateOnly(2026, 12, 23), 3).ToBytes();

    [Fact]
    public void ABrokenRecordIsNoClaimOrAValidOne()
    {
        Mutations.Edits(structured: false).Sample(edits =>
        {
            var bytes = Mutations.Apply(Original, edits, json: false);
            Mutations.Bounded(() =>
            {
                if (!DailyRewardsRecord.TryParse(bytes, Days, out var record))
                {
                    Assert.Equal(DailyRewardsRecord.None, record);
                    return;
                }
                if (record == DailyRewardsRecord.None) return;
                Assert.InRange(record.lastDay, 1, Days);
                Assert.True(DailyRewardsRecord.TryParse(record.ToBytes(), Days, out var again));
                Assert.Equal(record, again);
            }, "reading the daily record");
        }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
    }
}
