using System.Globalization;
using System.Text;

namespace Tarn.Packages.DailyRewards;

/// <summary>
/// What the package remembers between runs: the local date of the last claim and which day of the run of seven it
/// was. Stored as two short text lines; anything else in the file reads as no claim yet.
/// </summary>
public readonly record struct DailyRewardsRecord(DateOnly? lastClaim, int lastDay)
{
    public const int MaxFileBytes = 256;
    private const string DateFormat = "yyyy-MM-dd";

    public static readonly DailyRewardsRecord None = new(null, 0);

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(lastClaim is { } date
        ? $"last {date.ToString(DateFormat, CultureInfo.InvariantCulture)}\nday {lastDay}\n"
        : "");

    public static bool TryParse(ReadOnlySpan<byte> bytes, int days, out DailyRewardsRecord record)
    {
        record = None;
        if (bytes.Length == 0) return true;
        if (bytes.Length > MaxFileBytes) return false;
        DateOnly? last = null;
        var day = 0;
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = line.IndexOf(' ');
            if (space < 0) return false;
            var (key, value) = (line[..space], line[(space + 1)..]);
            if (key == "last" && DateOnly.TryParseExact(value, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) last = date;
            else if (key == "day" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var d) && d >= 1 && d <= days) day = d;
            else return false;
        }
        if (last == null || day == 0) return false;
        record = new DailyRewardsRecord(last, day);
        return true;
    }
}
