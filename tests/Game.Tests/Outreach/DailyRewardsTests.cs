/*
 * Tests the seven-day prize calendar on its own, with a scripted clock and a store file in a
 * temporary folder. Opening the window builds a new host and reads the store again, so a second
 * opening behaves like a restart of the game. Claims are seen through the claim event, which
 * reports the number of the day paid. The tests cover the daily rhythm, the texts in the window,
 * and stores that cannot be written or read.
 */
using Tarn.Engine;
using Tarn.Game.Tests.Support;
using Tarn.Packages.DailyRewards;

namespace Tarn.Game.Tests.Outreach;

public class DailyRewardsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 23, 9, 30, 0);
    /// <summary>
    /// Days 3 and 6 pay Gold and the others Money, with amounts from 100 to 700. Here the unit
    /// matters little, because the tests look at day numbers.
    /// </summary>
    private static readonly DailyReward[] Prizes = Enumerable.Range(1, 7).Select(d => new DailyReward(d % 3 == 0 ? "Gold" : "Money", d * 100)).ToArray();

    private readonly TempFolder data = new();
    private HeadlessHost? host;
    private DateTime now = Start;
    private readonly List<int> paid = new();

    private string StorePath => data.File(DailyRewards.FileName);

    /// <summary>
    /// Closes the previous host first but keeps the file and the clock, which is what makes a
    /// repeated call a restart. The handler is attached after the scene has loaded, so it must be
    /// added again for each new window.
    /// </summary>
    private DailyRewardsWindow Open(string? storePath = null)
    {
        host?.Dispose();
        host = new HeadlessHost();
        DailyRewardsWindow? window = null;
        host.Runtime.Scenes.Register("Calendar", () => Build(w => window = w, storePath ?? StorePath));
        host.LoadScene("Calendar");
        window!.rewards!.onClaimPrize += paid.Add;
        return window;
    }

    private IEnumerable<float> Build(Action<DailyRewardsWindow> built, string storePath)
    {
        built(DailyRewardsWindow.Build(Prizes, storePath, new UiStyle(), p => p.amount.ToString(), clock: () => now));
        yield return 1f;
    }

    [Theory]
    // Each step: days after the first start, then the day paid ("-" for none).
    [InlineData("0:1 0:-")]
    [InlineData("0:1 1:2 2:3 3:4 4:5 5:6 6:7 7:1")]
    [InlineData("0:1 1:2 3:1")] // a missed day starts the row again
    [InlineData("0:1 -1:- 0:- 1:2")] // the clock set back a day pays nothing, nor does the day of the claim again
    [InlineData("5:1 2:- 4:- 5:- 6:2")]
    [InlineData("0:1 400:1")]
    public void OneClaimADayByTheLocalCalendar(string steps)
    {
        // Each row runs twice, once in a single open window and once reopening before each step,
        // so the rule must hold both from memory and from the file.
        foreach (var restart in new[] { false, true })
        {
            // Gives the second run a clean calendar; deleting a file that does not exist yet is
            // harmless.
            File.Delete(StorePath);
            paid.Clear();
            var window = Open();
            foreach (var step in steps.Split(' '))
            {
                var (days, expected) = (int.Parse(step.Split(':')[0]), step.Split(':')[1]);
                // Even days fall at 12:30 and odd ones at 21:30. From day 1 to day 2 only 15 hours
                // pass, and the claim must still pay, so a rule of 24 hours between claims would
                // fail.
                now = Start.AddDays(days).AddHours(days % 2 == 0 ? 3 : 12);
                if (restart) window = Open();
                var before = paid.Count;
                Assert.Equal(expected != "-", window.rewards!.ClaimPrize());
                // Only entries added by this step are compared, so a refused claim must leave the
                // list untouched and a successful one must add exactly one day.
                Assert.Equal(expected == "-" ? [] : new[] { int.Parse(expected) }, paid.Skip(before));
            }
        }
    }

    [Fact]
    public void TheWindowShowsTodaysPrizeAndThenTheClaim()
    {
        var window = Open();
        var tiles = Enumerable.Range(1, 7).Select(d => window.canvas!.transform.Find("Dim/Daily Rewards Window/Day " + d)!).ToArray();
        string State(int day) => tiles[day - 1].Find("State")!.gameObject.GetComponent<UIText>()!.text;
        window.Open();
        Assert.True(window.canvas!.gameObject.activeSelf);
        Assert.Equal("TODAY", State(1));
        Assert.True(window.claimButton!.interactable);

        window.Claim();
        Assert.Equal(("CLAIMED", ""), (State(1), State(2)));
        Assert.False(window.claimButton.interactable);
        Assert.Equal("Come back tomorrow for the next prize", window.status!.text);

        now = now.AddDays(1);
        // Moving the clock does not redraw the tiles by itself here; the refresh works out the day
        // again.
        window.Refresh();
        Assert.Equal(("CLAIMED", "TODAY"), (State(1), State(2)));
    }

    [Fact]
    public void AClaimThatCannotBeStoredIsNotPaid()
    {
        // The folder does not exist, so writing the record fails. The claim must then return false
        // and leave day one open, or the same prize could be paid again later.
        var window = Open(data.File("no-such-folder/" + DailyRewards.FileName));
        using var log = new LogCapture();
        Assert.False(window.rewards!.ClaimPrize());
        Assert.Empty(paid);
        Assert.Equal(1, window.rewards.ClaimableDay());
        Assert.Contains("not paid", window.status!.text);
        Assert.Contains(log.Errors, e => e.Contains("not stored"));
    }

    /// <summary>
    /// Rows with text that cannot be used are logged, while an empty file counts as a fresh start
    /// and is not reported. The dates equal the scripted today, so a record wrongly accepted could
    /// also block the claim.
    /// </summary>
    [Theory]
    [InlineData("garbage", true)]
    [InlineData("last 2026-12-23\nday 9\n", true)] // no such day
    [InlineData("last 2026-13-40\nday 2\n", true)]
    [InlineData("last 2026-12-23\n", true)]
    [InlineData("", false)]
    public void AnUnreadableRecordStartsFromDayOneAndSaysSo(string text, bool reported)
    {
        File.WriteAllText(StorePath, text);
        // Capturing begins before the window opens because the record is read, and any complaint
        // logged, while it is being built.
        using var log = new LogCapture();
        var window = Open();
        Assert.Equal(1, window.rewards!.ClaimableDay());
        Assert.Equal(reported, log.Errors.Any(e => e.Contains(DailyRewards.FileName)));
    }

    [Fact]
    public void AHugeRecordIsNotRead()
    {
        // The first two lines have valid values in the record's own format; the 65,536 spaces
        // after them push the file past 64 KiB.
        File.WriteAllText(StorePath, "last 2026-12-23\nday 2\n" + new string(' ', 64 * 1024));
        using var log = new LogCapture();
        Assert.Equal(1, Open().rewards!.ClaimableDay());
        Assert.Contains(log.Errors, e => e.Contains(DailyRewards.FileName));
    }

    public void Dispose()
    {
        host?.Dispose();
        data.Dispose();
    }
}
