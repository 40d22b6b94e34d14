/*
 * Pins down the XML text in which a SaveState is stored, so that existing saves stay readable.
 * Helper.Serialize is compared with a fixture and with literal fragments for numbers, arrays and
 * element order. Helper.Deserialize is then fed its own output, texts with missing, unknown or
 * reordered elements, an older save, and texts that must be refused. FullRecord also supplies the
 * late-game record to the writer tests.
 */
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Save;

public class StoredFormTests
{
    private static string Element(string name, string text) => $"<{name}>{text}</{name}>";

    /// <summary>A late-game record: every array the game allocates, with paint and progress in them.</summary>
    internal static SaveState FullRecord(int cars = 42)
    {
        var s = new SaveState
        {
            firstGameRun = 3, firstLevelRun = 3, speedTrapsInitialized = 3, checkPointsMissionsInitialized = 3,
            racerMissionsInitialized = 3, bigMoneyPickupsInitialized = 3, bigGoldPickupsInitialized = 3,
            achievementsInitialized = 3, money = 1_234_567, gold = -20, distanceTravelled = 987654.3f, activeGarageCar = 7,
            car = new int[cars], levelSelectedInGarage = 2,
            bodyR = new float[cars], bodyG = new float[cars], bodyB = new float[cars], isFirstTimeBodyColorChanged = new int[cars],
            wheelR = new float[cars], wheelG = new float[cars], wheelB = new float[cars], isFirstTimeWheelColorChanged = new int[cars],
            neonR = new float[cars], neonG = new float[cars], neonB = new float[cars], isFirstTimeNeonColorChanged = new int[cars],
            speedTrapChallenge = new int[15], speedTrapsCompletedTotal = 9, stAchieveReward = new int[6],
            checkpointsMission = new int[8], racerMission = new int[6], bigMoneyPickup = new int[30], bigMoneyCollectedTotal = 12,
            mbAchieveReward = new int[6], bigGoldPickup = new int[10], bigGoldCollectedTotal = 4, tdAchieveReward = new int[6],
            currentCarToUnlockWithKm = 3, carControls = 2, transmissionType = 1, distanceUnits = 1, qualityGraphics = 5,
            cameraViewDistance = 512.5f, carBehaviorType = 1, youtubeButtonPressed = 3, googleButtonPressed = 3,
            facebookButtonPressed = 3, twitterButtonPressed = 3, userAcceptedPrivacyPolicy = 3,
        };
        // Every third car is owned and painted, 14 of the default 42 (0, 3, up to 39), so the
        // arrays mix zeros with values. 200/255 and 1/3 have no exact float, which makes them good
        // tests of the digits written.
        for (var i = 0; i < cars; i += 3)
        {
            s.car[i] = 3;
            s.bodyR[i] = 200 / 255f; s.bodyG[i] = 0.1f; s.bodyB[i] = 1f / 3f; s.isFirstTimeBodyColorChanged[i] = 3;
            s.neonB[i] = 1f; s.isFirstTimeNeonColorChanged[i] = 3;
        }
        s.speedTrapChallenge[2] = 3;
        // The last valid entry of the 30, so a loop that stops one short would lose it.
        s.bigMoneyPickup[29] = 3;
        return s;
    }

    [Fact]
    public void NewRecord_IsExactlyTheStoredFormOfTheFixture()
    {
        // Compares the whole text, so a renamed, moved or added field fails here, as does a change
        // of indentation.
        Assert.Equal(Fixture.Text("Save/new-record.xml"), Helper.Serialize(new SaveState()));
    }

    [Fact]
    public void SerialiseParseSerialise_GivesTheSameText_AndNeverWritesTheUnusedArrays()
    {
        var text = Helper.Serialize(FullRecord());
        Assert.Equal(text, Helper.Serialize(Helper.Deserialize<SaveState>(text)));
        // FullRecord leaves these arrays null, and null arrays produce no element. For race both
        // complete tags are tested, because a search for "<race" alone would also match
        // <racerMission>; "<gbAchieveReward" has no such longer neighbour and covers both forms at
        // once.
        Assert.DoesNotContain("<race>", text);
        Assert.DoesNotContain("<race />", text);
        Assert.DoesNotContain("<gbAchieveReward", text);
    }

    /// <summary>
    /// The special values use the XML Schema names INF, -INF and NaN, not .NET's own words for
    /// infinity. Shortest form means the fewest digits that still read back as the same float: 1/3
    /// needs 0.33333334.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(300000f, "300000")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e-10f, "1E-10")]
    public void Floats_AreWrittenInShortestSchemaForm_AndReadBackExactly(float value, string text)
    {
        var written = Helper.Serialize(new SaveState { distanceTravelled = value, bodyR = new[] { value } });
        Assert.Contains(Element("distanceTravelled", text), written);
        Assert.Contains($"<bodyR>\n    {Element("float", text)}\n  </bodyR>", written);

        var back = Helper.Deserialize<SaveState>(written);
        // Comparing bits demands the identical float, with no tolerance for rounding, and treats
        // NaN like any other value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.distanceTravelled));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.bodyR![0]));
    }

    /// <summary>
    /// int.MinValue is the awkward case: its positive counterpart, 2147483648, does not fit an int,
    /// so code that negates first and then writes digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(-1500, "-1500")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Ints_AreWrittenInDecimal_AndReadBack(int value, string text)
    {
        var written = Helper.Serialize(new SaveState { money = value, car = new[] { value } });
        Assert.Contains(Element("money", text), written);
        Assert.Contains($"<car>\n    {Element("int", text)}\n  </car>", written);
        Assert.Equal(value, Helper.Deserialize<SaveState>(written).car![0]);
    }

    /// <summary>
    /// Null and length zero are two different states and both must survive a round trip: null is
    /// shown by leaving the element out, zero length by an empty element.
    /// </summary>
    [Fact]
    public void EmptyArray_IsAnEmptyElement_ReadBackPresent_WhileAnAbsentOneStaysAbsent()
    {
        var written = Helper.Serialize(new SaveState { car = Array.Empty<int>(), bodyR = Array.Empty<float>() });
        Assert.Contains("\n  <car />\n", written);
        Assert.DoesNotContain("<racerMission>", written);
        Assert.DoesNotContain("<racerMission />", written);

        var back = Helper.Deserialize<SaveState>(written);
        Assert.NotNull(back.car);
        Assert.Empty(back.car);
        Assert.NotNull(back.bodyR);
        Assert.Empty(back.bodyR);
        Assert.Null(back.racerMission);
    }

    [Fact]
    public void RosterExample_CarStandsBetweenActiveCarAndLevel_WithIntChildren_ThenFloatPaint()
    {
        var written = Helper.Serialize(new SaveState { car = new[] { 3, 0, 0 }, bodyR = new float[3] });
        // Both the order of the elements and the names of the children are fixed here: int arrays
        // hold <int> elements, float arrays <float>, indented by four spaces.
        Assert.Contains(
            "  <activeGarageCar>0</activeGarageCar>\n  <car>\n    <int>3</int>\n    <int>0</int>\n    <int>0</int>\n  </car>\n" +
            "  <levelSelectedInGarage>0</levelSelectedInGarage>\n  <bodyR>\n    <float>0</float>\n    <float>0</float>\n    <float>0</float>\n  </bodyR>\n",
            written);
    }

    /// <summary>
    /// The 2 and 350 are a new record's own values, not the zeros of their types, so the reader
    /// must start from a new SaveState and overwrite only what it finds. The third row shows that a
    /// stored 0 wins over the default.
    /// </summary>
    public static TheoryData<string, int, float> TextsMissingElements => new()
    {
        // stored text, expected qualityGraphics, expected cameraViewDistance
        { "<SaveState />", 2, 350f },
        { "<SaveState><money>5</money></SaveState>", 2, 350f },
        { "<SaveState><qualityGraphics>0</qualityGraphics></SaveState>", 0, 350f },
        { "<SaveState><cameraViewDistance>120</cameraViewDistance></SaveState>", 2, 120f },
    };

    [Theory]
    [MemberData(nameof(TextsMissingElements))]
    public void MissingElements_KeepTheRecordsDefaults_AndArraysStayAbsent(string text, int quality, float viewDistance)
    {
        var s = Helper.Deserialize<SaveState>(text);
        Assert.Equal(quality, s.qualityGraphics);
        Assert.Equal(viewDistance, s.cameraViewDistance);
        Assert.Null(s.car);
        Assert.Null(s.bodyR);
        Assert.Null(s.tdAchieveReward);
    }

    /// <summary>
    /// The gold after an unknown element, and the carControls added behind each body, show that the
    /// reader is still in step after skipping. The oldList row needs the whole subtree skipped,
    /// children included.
    /// </summary>
    [Theory]
    [InlineData("<money>5</money><trailerColour>red</trailerColour><gold>7</gold>")]
    [InlineData("<money>5</money><oldList><int>1</int><int>2</int></oldList><gold>7</gold>")]
    [InlineData("<money>5</money><Gold>99</Gold><gold>7</gold>")] // names are case-sensitive
    [InlineData("<gold>7</gold><money>5</money>")] // matched by name, not position
    public void UnknownOrReorderedElements_AreSkipped_AndEveryFieldIsStillSet(string body)
    {
        var s = Helper.Deserialize<SaveState>($"<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveState>{body}<carControls>2</carControls></SaveState>");
        Assert.Equal((5, 7, 2), (s.money, s.gold, s.carControls));
    }

    [Fact]
    public void SaveOfAnEarlierVersion_LoadsItsFields_AndDefaultsForTheOnesItLacks()
    {
        var s = Helper.Deserialize<SaveState>(Fixture.Text("Save/earlier-version.xml"));
        Assert.Equal((3, 3, 12500, 40, 2, 1), (s.firstGameRun, s.firstLevelRun, s.money, s.gold, s.activeGarageCar, s.levelSelectedInGarage));
        Assert.Equal(123456.79f, s.distanceTravelled);
        Assert.Equal(new[] { 3, 0, 3 }, s.car);
        Assert.Equal(new[] { 0.5f, 0f, 1f }, s.bodyR);
        Assert.Equal((4, 1, 1, 3), (s.speedTrapsCompletedTotal, s.carControls, s.distanceUnits, s.userAcceptedPrivacyPolicy));
        // Expects what a new record holds in these fields, as in TextsMissingElements.
        Assert.Equal((2, 350f, 0), (s.qualityGraphics, s.cameraViewDistance, s.carBehaviorType));
        Assert.Null(s.bodyG);
    }

    /// <summary>
    /// In turn: nothing at all, no XML, a text cut off inside a tag, a foreign root element, a word
    /// for a number, a number above int.MaxValue (2147483647), and a document type with an entity,
    /// which is refused although the entity would expand to a valid 5.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>\n  <money>10</money>\n  <go")]
    [InlineData("<PlayerData><money>10</money></PlayerData>")]
    [InlineData("<SaveState><money>lots</money></SaveState>")]
    [InlineData("<SaveState><money>99999999999</money></SaveState>")]
    [InlineData("<!DOCTYPE SaveState [<!ENTITY m \"5\">]><SaveState><money>&m;</money></SaveState>")]
    public void TextsThatAreNoRecord_AreReportedAsUnreadable(string text)
    {
        Assert.False(Helper.TryDeserialize(text, out SaveState record, out var error));
        Assert.NotEqual("", error);
        // The record is present even on failure, but blank. In the cut-off text money 10 comes
        // before the break, and that half-read value must not get out.
        Assert.Equal(0, record.money);
    }
}
