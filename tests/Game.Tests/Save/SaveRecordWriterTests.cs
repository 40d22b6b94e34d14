/*
 * Holds SaveRecordWriter, the allocation-free writer, to the exact text that Helper.Serialize
 * gives for the same record. The records range from new to one with every field set and one with
 * extreme numbers. Further tests reuse a writer, and run whole saves from SaveManager through
 * SettingsStore to the bytes handed to the file writer.
 */
using System.Reflection;
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

public class SaveRecordWriterTests
{
    // Every field of the record set to a value of its own, read off the record's type: a field added to the
    // record and not to the writer makes the two texts differ.
    private static SaveState EveryFieldSet()
    {
        var s = new SaveState();
        var n = 1;
        foreach (var f in typeof(SaveState).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The values follow from n, so neighbouring fields differ and a swapped pair shows:
            // the first field would be 7 as an int or 0.37 as a float. A field type without a form
            // here throws, which forces this table to grow with the record.
            object value = f.FieldType == typeof(int) ? n * 7
                : f.FieldType == typeof(float) ? n * 0.37f
                : f.FieldType == typeof(int[]) ? new[] { n, -n, 3 }
                : f.FieldType == typeof(float[]) ? new[] { n / 3f, -n * 1.5f }
                : throw new InvalidOperationException($"the writer has no form for {f.FieldType} ({f.Name})");
            f.SetValue(s, value);
            n++;
        }
        return s;
    }

    public static TheoryData<string, SaveState> Records => new()
    {
        { "new", new SaveState() },
        { "late game", StoredFormTests.FullRecord() },
        { "every field", EveryFieldSet() },
        { "empty arrays", new SaveState { car = [], bodyR = [], tdAchieveReward = [] } },
        {
            "odd numbers", new SaveState
            {
                money = int.MinValue, gold = int.MaxValue, distanceTravelled = float.NaN, cameraViewDistance = -0f,
                bodyR = [float.PositiveInfinity, float.NegativeInfinity, float.NaN, -0f, 1e-10f, 123456789f, float.Epsilon, float.MaxValue],
                car = [int.MinValue, -1, 0],
            }
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void WritesTheSameTextAsTheGeneralSerialiser(string name, SaveState record)
    {
        // The name goes in as the assertion message, because a bare True/False failure would not
        // say which record differed.
        Assert.True(new SaveRecordWriter().Write(record).SequenceEqual(Helper.Serialize(record)), name);
    }

    [Fact]
    public void ASecondWriteOverwritesTheFirst()
    {
        var writer = new SaveRecordWriter();
        // The long record goes first: if the writer did not reset its length, the tail of this
        // text would follow the short one.
        writer.Write(StoredFormTests.FullRecord());
        Assert.Equal(Helper.Serialize(new SaveState()), writer.Write(new SaveState()).ToString());
    }

    [Fact]
    public void SavingAgainAllocatesNothing_ThroughTheStoreToTheBytesItWrites()
    {
        // The file writer of this test keeps the last bytes it was handed in room made beforehand.
        var last = new byte[1 << 16];
        var lastLength = 0;
        var writes = 0;
        // The delegate takes the place of real file writing, and returning null reports success.
        // CopyTo throws if the text outgrows the 65536 bytes of the buffer.
        var store = new SettingsStore(Path.Combine(Path.GetTempPath(), "never-written", "settings.store"), (_, bytes) =>
        {
            bytes.CopyTo(last);
            lastLength = bytes.Length;
            writes++;
            return null;
        });
        using var game = new SaveGame(store);
        Settings.SetFloat("VolumeSlider", 0.8f);
        var manager = game.StartSaveManager();
        manager.state = StoredFormTests.FullRecord();
        // Two saves before counting let buffers reach their size and first-use allocations happen
        // outside the measured stretch.
        manager.Save();
        manager.Save();
        var writesBefore = writes;

        // Counts this thread only, so tests running in parallel do not disturb the figure. Nothing
        // but the saves may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // A different amount each round gives each save new text; the last is 19, which the
            // file must contain.
            manager.state.money = i;
            manager.Save();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(writesBefore + 20, writes);
        Assert.Equal(Helper.Serialize(manager.state), game.StoredText);
        var file = System.Text.Encoding.UTF8.GetString(last, 0, lastLength);
        Assert.Contains("<money>19</money>", file);
        Assert.Contains("f\tVolumeSlider\t0.8\n", file);
    }
}
