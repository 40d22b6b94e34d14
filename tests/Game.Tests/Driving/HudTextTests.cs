/*
 * Pins the HUD's text rules by calling its static formatting functions directly, with no scene or
 * game running. Amounts and distances are given a fixed culture, so the machine's own settings
 * cannot change the expected marks.
 */
using System.Globalization;
using Tarn.Game.Driving;

namespace Tarn.Game.Tests.Driving;

public class HudTextTests
{
    // The game runs culture-invariant: its grouping and decimal marks are the English ones.
    private static readonly CultureInfo English = CultureInfo.InvariantCulture;

    /// <summary>
    /// Halves round up: 0.5 must show 1, where rounding to even would give 0. Conversion comes
    /// before rounding, so 99.6 km/h is about 61.9 mph and shows 62.
    /// </summary>
    [Theory]
    [InlineData(99.6f, false, 100)]
    [InlineData(99.6f, true, 62)]
    [InlineData(0f, true, 0)]
    [InlineData(0.4f, false, 0)]
    [InlineData(0.5f, false, 1)]
    [InlineData(250f, true, 155)]
    public void SpeedIsAWholeNumberInTheChosenUnits(float kmh, bool mph, int shown) =>
        Assert.Equal(shown, UIDashboardInputs.SpeedNumber(kmh, mph));

    /// <summary>
    /// Gears count from zero inside, so 2 shows as 3. Neutral and changing win over direction, and
    /// direction 0 reads as reverse.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0f, "1")]
    [InlineData(false, false, 1, 2f, "3")]
    [InlineData(false, true, 1, 1f, "N")]
    [InlineData(true, false, 1, 2f, "N")]
    [InlineData(false, false, -1, 0f, "R")]
    [InlineData(false, false, 0, 0f, "R")]
    [InlineData(false, true, -1, 0f, "N")]
    [InlineData(false, false, 1, 11f, "12")]
    public void GearReadsNeutralWhileChangingReverseBackwardsAndCountsFromOne(bool neutral, bool changing, int direction, float gear, string shown) =>
        Assert.Equal(shown, UIDashboardInputs.GearText(neutral, changing, direction, gear));

    [Theory]
    [InlineData(50, "50")]
    [InlineData(0, "0")]
    [InlineData(51, "51")]
    [InlineData(1234, "1,234")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void SmallAmountsArePlainDigitsAndLargerOnesGrouped(int amount, string shown) =>
        Assert.Equal(shown, CurrencyText.Format(amount, English));

    /// <summary>
    /// Metres become thousands or miles before rounding: 1234.5 gives 1.23 or 0.77. Units 0 means
    /// kilometres; 1 and even 7 give miles.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, 0, "1.23 KM")]
    [InlineData(1234.5f, 1, "0.77 MI")]
    [InlineData(0f, 0, "0.00 KM")]
    [InlineData(0f, 7, "0.00 MI")]
    [InlineData(150000f, 0, "150.00 KM")]
    public void DistanceHasTwoDecimalsAndTheUnitSuffix(float metres, int units, string shown) =>
        Assert.Equal(shown, DistanceText.Format(metres, units, English));
}
