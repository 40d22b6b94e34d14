using Tarn.Engine;

namespace Tarn.Packages.DailyRewards;

/// <summary>
/// A calendar of daily prizes: one claim per local calendar day, day 1 to the last in a row, back to day 1 after the
/// last or after a missed day. The game supplies <see cref="rewards"/> and pays on <see cref="onClaimPrize"/>.
/// A claim is stored (crash-safe) before it is announced, so a prize is never paid without being remembered;
/// a clock set back to before the last claim offers nothing until the date passes that claim again.
/// </summary>
public sealed class DailyRewards : Component
{
    public const string FileName = "daily-rewards.store";

    /// <summary>The one live instance of the running engine, while its window is in the scene.</summary>
    public static DailyRewards? instance
    {
        get
        {
            if (!Runtime.HasCurrent || !Runtime.Current.TryGetSystem<Slot>(out var slot)) return null;
            return slot.live is { IsDestroyed: false } live ? live : null;
        }
        private set => Runtime.Current.System<Slot>().live = value;
    }

    // Per engine, so two engines side by side (tests) never share a calendar.
    private sealed class Slot : IEngineSystem
    {
        public DailyRewards? live;
    }

    public List<DailyReward> rewards = new();

    /// <summary>The device's local date and time.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>Where claims are remembered; null keeps them for this run only.</summary>
    public string? storePath;

    /// <summary>Raised with the claimed day (1-based) once the claim is stored.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Raised after a claim or a failed one, for the window to redraw.</summary>
    public event Action? onChanged;

    private DailyRewardsRecord record = DailyRewardsRecord.None;

    /// <summary>Why the last claim could not be kept; empty when it could.</summary>
    public string problem { get; private set; } = "";

    public DailyRewardsRecord Record => record;

    protected override void Awake()
    {
        instance = this;
        record = Load();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public DailyReward GetReward(int day) => rewards[day - 1];

    private DateOnly Today => DateOnly.FromDateTime(clock());

    /// <summary>The day a claim now would pay (1-based); 0 when today's is claimed or the clock reads before the last claim.</summary>
    public int ClaimableDay()
    {
        if (rewards.Count == 0) return 0;
        if (record.lastClaim is not { } last) return 1;
        var today = Today;
        if (today <= last) return 0;
        return today == last.AddDays(1) ? record.lastDay % rewards.Count + 1 : 1;
    }

    /// <summary>How many days of the row are claimed and still count: none once the row is broken or complete and a new one is open.</summary>
    public int ClaimedInRow() => ClaimableDay() is > 0 and var open ? open - 1 : record.lastDay;

    /// <summary>Claims today's prize; false when there is none or it could not be stored (nothing is paid then).</summary>
    public bool ClaimPrize()
    {
        var day = ClaimableDay();
        if (day == 0) return false;
        var next = new DailyRewardsRecord(Today, day);
        if (storePath != null && SafeFile.TryWrite(storePath, next.ToBytes()) is { } failure)
        {
            problem = "Your claim could not be saved, so it was not paid. Try again later.";
            Log.Error($"Daily rewards: claim of day {day} not stored: {failure}");
            onChanged?.Invoke();
            return false;
        }
        problem = "";
        record = next;
        onClaimPrize?.Invoke(day);
        onChanged?.Invoke();
        return true;
    }

    private DailyRewardsRecord Load()
    {
        if (storePath == null || !File.Exists(storePath)) return DailyRewardsRecord.None;
        try
        {
            var info = new FileInfo(storePath);
            if (info.Length <= DailyRewardsRecord.MaxFileBytes && DailyRewardsRecord.TryParse(File.ReadAllBytes(storePath), Math.Max(1, rewards.Count), out var read))
                return read;
            Log.Error($"Daily rewards: {storePath} is not a claims record; starting from day 1");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Daily rewards: {storePath} cannot be read ({e.Message}); starting from day 1");
        }
        return DailyRewardsRecord.None;
    }
}
