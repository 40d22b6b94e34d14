/*
 * Feeds damaged save texts first to the deserializer alone and then to a save manager running on a
 * real store. Both tests start from the same filled record, apply edits to its bytes and decode
 * the result back to text. The second test works in one folder, game and manager per thread, and
 * uses the deserializer's own verdict on the text to decide what the manager should have done with
 * it. A readable text must stay in the store as it was; an unreadable one must appear in a single
 * kept file while a new record takes its place.
 */
using System.Text;
using CsCheck;
using Tarn.Game.Save;
using Tarn.Game.Tests.Save;
using Tarn.Game.Tests.Support;
using Tarn.Testing;

namespace Tarn.Game.Tests.Fuzz;

/// <summary>
/// The save reader against broken copies of a full record: a text it cannot read is reported, never thrown, and the
/// save manager keeps such a text beside the store unchanged before it starts a new record.
/// </summary>
public sealed class SaveReaderFuzzTests
{
    private static readonly byte[] Original = Encoding.UTF8.GetBytes(Helper.Serialize(FullRecord()));

    /// <summary>
    /// The fields hold values other than zero and the arrays differ in length, so edits can land in
    /// numbers, fractions and lists alike.
    /// </summary>
    private static SaveState FullRecord()
    {
        var state = new SaveState { money = 123_456, gold = 78, distanceTravelled = 98_765.5f, activeGarageCar = 2, qualityGraphics = 4, cameraViewDistance = 420f };
        state.car = [3, 0, 3, 0, 0];
        state.bodyR = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f];
        state.isFirstTimeBodyColorChanged = [3, 0, 0, 0, 0];
        state.speedTrapChallenge = [3, 3, 0];
        state.checkpointsMission = [0, 3];
        state.bigMoneyPickup = [3, 0, 0, 3];
        state.tdAchieveReward = [3];
        return state;
    }

    /// <summary>
    /// Bytes that are not valid UTF-8 become replacement characters instead of throwing, so every
    /// edit yields a text that can be stored and compared.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    [Fact]
    public void ABrokenRecordIsReportedNotThrown()
    {
        Mutations.Edits(structured: true).Sample(edits =>
        {
            var text = Text(Mutations.Apply(Original, edits, json: false));
            Mutations.Bounded(() =>
            {
                if (Helper.TryDeserialize(text, out SaveState record, out var error)) Assert.NotNull(record);
                else Assert.False(string.IsNullOrEmpty(error));
            }, "reading the record");
        }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
    }

    [Fact]
    public void AnUnreadableStoredRecordIsKeptBesideTheStoreUnchanged()
    {
        using var games = new ThreadLocal<(TempFolder Folder, SaveGame Game, SaveManager Manager)>(() =>
        {
            var folder = new TempFolder();
            var game = new SaveGame(folder.File("settings.store"));
            return (folder, game, game.StartSaveManager());
        }, trackAllValues: true);
        try
        {
            Mutations.Edits(structured: true).Sample(edits =>
            {
                var text = Text(Mutations.Apply(Original, edits, json: false));
                var (folder, game, manager) = games.Value;
                game.Host.Runtime.MakeCurrent();
                // Files kept for an earlier input on this thread would upset the counts below, so
                // they go first.
                foreach (var kept in Directory.GetFiles(folder.Path, SaveManager.UnreadableKeyPrefix + "*")) File.Delete(kept);
                game.Store.SetString(SaveManager.SaveKey, text);

                Mutations.Bounded(manager.Load, "loading the save");

                var readable = Helper.TryDeserialize(text, out SaveState _, out _);
                var keptFiles = Directory.GetFiles(folder.Path, SaveManager.UnreadableKeyPrefix + "*");
                if (readable)
                {
                    Assert.Empty(keptFiles);
                    Assert.Equal(text, game.StoredText);
                }
                else
                {
                    var kept = Assert.Single(keptFiles);
                    // The kept file is read as UTF-16, unlike the UTF-8 used to build the text.
                    Assert.Equal(text, File.ReadAllText(kept, Encoding.Unicode));
                    Assert.True(Helper.TryDeserialize(game.StoredText, out SaveState fresh, out _));
                    // The source record holds 123,456 in money, so zero shows a new record and not
                    // a half-read old one.
                    Assert.Equal(0, fresh.money);
                }
            }, seed: Mutations.Seed, iter: Mutations.Inputs / 4, print: Mutations.Describe);
        }
        finally
        {
            foreach (var (folder, game, _) in games.Values)
            {
                game.Dispose();
                folder.Dispose();
            }
        }
    }
}
