/*
 * Walks the record's fields in a fixed order and appends each as an indented XML element to one
 * growing character array, then hands back a view of the filled part. Scalars and lists go through
 * small helpers that write the opening tag, the value and the closing tag; these all end in the
 * same append step, which makes room before it copies. The array and its fill position are shared
 * by all helpers, so one instance can serve only one write at a time.
 */
using System.Globalization;

namespace Tarn.Game.Save;

/// <summary>
/// Writes a <see cref="SaveState"/> as the very text <see cref="Helper.Serialize{T}"/> makes, into a buffer kept
/// between saves. The game saves on every pickup and every few seconds of driving; the general serialiser made
/// 6 to 40 KB of garbage each time, this makes none once its buffer has grown. A field added to the record must be
/// added here in its place too: the tests compare the two writers on records with every field set.
/// </summary>
public sealed class SaveRecordWriter
{
    /// <summary>
    /// Ends without a line break because each element starts with its own. The text must match what
    /// the general serialiser puts first, including utf-16 as the encoding and plain \n line
    /// breaks.
    /// </summary>
    private const string Header =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">";

    /// <summary>
    /// Replaced by a larger array when a record outgrows it and never shrunk, so later saves reuse
    /// the larger size.
    /// </summary>
    private char[] buffer = new char[4096];
    /// <summary>
    /// Count of characters written so far, and so the index where the next append goes.
    /// </summary>
    private int length;

    /// <summary>The record's text; valid until the next call.</summary>
    public ReadOnlySpan<char> Write(SaveState s)
    {
        // Only the position is reset; characters of the previous text stay behind it, which is why
        // the returned view is cut at the length.
        length = 0;
        Append(Header);
        Int("firstGameRun", s.firstGameRun);
        Int("firstLevelRun", s.firstLevelRun);
        Int("speedTrapsInitialized", s.speedTrapsInitialized);
        Int("checkPointsMissionsInitialized", s.checkPointsMissionsInitialized);
        Int("racerMissionsInitialized", s.racerMissionsInitialized);
        Int("bigMoneyPickupsInitialized", s.bigMoneyPickupsInitialized);
        Int("bigGoldPickupsInitialized", s.bigGoldPickupsInitialized);
        Int("achievementsInitialized", s.achievementsInitialized);
        Int("money", s.money);
        Int("gold", s.gold);
        Float("distanceTravelled", s.distanceTravelled);
        Int("activeGarageCar", s.activeGarageCar);
        Ints("car", s.car);
        Int("levelSelectedInGarage", s.levelSelectedInGarage);
        Floats("bodyR", s.bodyR);
        Floats("bodyG", s.bodyG);
        Floats("bodyB", s.bodyB);
        Ints("isFirstTimeBodyColorChanged", s.isFirstTimeBodyColorChanged);
        Floats("wheelR", s.wheelR);
        Floats("wheelG", s.wheelG);
        Floats("wheelB", s.wheelB);
        Ints("isFirstTimeWheelColorChanged", s.isFirstTimeWheelColorChanged);
        Floats("neonR", s.neonR);
        Floats("neonG", s.neonG);
        Floats("neonB", s.neonB);
        Ints("isFirstTimeNeonColorChanged", s.isFirstTimeNeonColorChanged);
        Ints("speedTrapChallenge", s.speedTrapChallenge);
        Int("speedTrapsCompletedTotal", s.speedTrapsCompletedTotal);
        Ints("stAchieveReward", s.stAchieveReward);
        Ints("checkpointsMission", s.checkpointsMission);
        Ints("racerMission", s.racerMission);
        Ints("race", s.race);
        Ints("bigMoneyPickup", s.bigMoneyPickup);
        Int("bigMoneyCollectedTotal", s.bigMoneyCollectedTotal);
        Ints("mbAchieveReward", s.mbAchieveReward);
        Ints("bigGoldPickup", s.bigGoldPickup);
        Int("bigGoldCollectedTotal", s.bigGoldCollectedTotal);
        Ints("gbAchieveReward", s.gbAchieveReward);
        Ints("tdAchieveReward", s.tdAchieveReward);
        Int("currentCarToUnlockWithKm", s.currentCarToUnlockWithKm);
        Int("carControls", s.carControls);
        Int("transmissionType", s.transmissionType);
        Int("distanceUnits", s.distanceUnits);
        Int("qualityGraphics", s.qualityGraphics);
        Float("cameraViewDistance", s.cameraViewDistance);
        Int("carBehaviorType", s.carBehaviorType);
        Int("youtubeButtonPressed", s.youtubeButtonPressed);
        Int("googleButtonPressed", s.googleButtonPressed);
        Int("facebookButtonPressed", s.facebookButtonPressed);
        Int("twitterButtonPressed", s.twitterButtonPressed);
        Int("userAcceptedPrivacyPolicy", s.userAcceptedPrivacyPolicy);
        Append("\n</SaveState>");
        return buffer.AsSpan(0, length);
    }

    private void Int(string name, int value)
    {
        Open(name);
        Number(value);
        Close(name);
    }

    private void Float(string name, float value)
    {
        Open(name);
        Number(value);
        Close(name);
    }

    /// <summary>
    /// A null array writes nothing, so it reads back as null, while an empty one leaves an element
    /// and reads back as empty. For car = {3, 0} the lines are &lt;car&gt;,
    /// &lt;int&gt;3&lt;/int&gt;, &lt;int&gt;0&lt;/int&gt; and &lt;/car&gt;, the entries indented by
    /// four spaces.
    /// </summary>
    private void Ints(string name, int[]? values)
    {
        if (values == null) return;
        if (!OpenList(name, values.Length)) return;
        foreach (var v in values)
        {
            Append("\n    <int>");
            Number(v);
            Append("</int>");
        }
        CloseList(name);
    }

    private void Floats(string name, float[]? values)
    {
        if (values == null) return;
        if (!OpenList(name, values.Length)) return;
        foreach (var v in values)
        {
            Append("\n    <float>");
            Number(v);
            Append("</float>");
        }
        CloseList(name);
    }

    // An empty list is one self-closed element.
    private bool OpenList(string name, int count)
    {
        // False tells the caller that the element is already complete, so it must write neither
        // entries nor a closing tag.
        if (count > 0)
        {
            Open(name);
            return true;
        }
        Append("\n  <");
        Append(name);
        Append(" />");
        return false;
    }

    private void CloseList(string name)
    {
        // A list's closing tag stands on its own line, whereas a scalar's follows its value
        // directly, so the break and indentation are added here and not in Close.
        Append("\n  ");
        Close(name);
    }

    /// <summary>
    /// Names go out without escaping, so they must be valid XML names.
    /// </summary>
    private void Open(string name)
    {
        Append("\n  <");
        Append(name);
        Append(">");
    }

    private void Close(string name)
    {
        Append("</");
        Append(name);
        Append(">");
    }

    private void Number(int value)
    {
        // The longest int, -2147483648, takes 11 characters. The result of TryFormat is ignored,
        // so too small a reservation would leave the element empty without any error.
        Reserve(11);
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    // As XML writes a float: shortest round-trip digits, with its own names for the infinities and minus zero.
    private void Number(float value)
    {
        // The invariant culture would spell these Infinity and -Infinity, which XML readers do not
        // accept as floats. NaN needs no case, since both spell it alike.
        if (float.IsPositiveInfinity(value)) Append("INF");
        else if (float.IsNegativeInfinity(value)) Append("-INF");
        else if (value == 0f && float.IsNegative(value)) Append("-0");
        else
        {
            Reserve(32);
            value.TryFormat(buffer.AsSpan(length), out var written, "R", CultureInfo.InvariantCulture);
            length += written;
        }
    }

    private void Append(string text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Reserve(int more)
    {
        // Doubling keeps regrowth rare, and the maximum covers a single piece larger than that.
        // With 4090 of 4096 used, reserving 11 needs 4101 and grows the array to 8192; Resize
        // keeps the text written so far.
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}
