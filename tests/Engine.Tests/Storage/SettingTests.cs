using Tarn.Engine;

namespace Tarn.Engine.Tests.Storage;

public class SettingTests
{
    [Theory]
    [InlineData(null, 720)]        // absent: the default
    [InlineData(100, 200)]         // below the range: its lower end
    [InlineData(900, 900)]
    [InlineData(99999, 16384)]     // above: its upper end
    public void AnIntSettingReadsWithinItsRange(int? stored, int expected)
    {
        var store = new SettingsStore();
        var setting = new IntSetting("h", 720, 200, 16384);
        if (stored is { } v) store.SetInt("h", v);
        Assert.Equal(expected, setting.Get(store));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.8f)]  // a NaN volume would silence or break the mixer: the default instead
    public void AFloatSettingIsStoredWithinItsRange(float given, float stored)
    {
        var store = new SettingsStore();
        var setting = new FloatSetting("v", 0.8f, 0f, 1f);
        setting.Set(store, given);
        Assert.Equal(stored, store.GetFloat("v"));
        Assert.Equal(stored, setting.Get(store));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]   // only 1 is yes, as the window has always read it
    public void ABoolSettingIsTheStoredOne(int? stored, bool defaultValue, bool expected)
    {
        var store = new SettingsStore();
        if (stored is { } v) store.SetInt("b", v);
        Assert.Equal(expected, new BoolSetting("b", defaultValue).Get(store));
    }

    [Fact]
    public void SetIfChanged_WritesOnlyWhatDiffersFromTheStoredValue()
    {
        using var folder = new TempStoreFolder();
        var writes = 0;
        var store = new SettingsStore(folder.StoreFile, (path, bytes) => { writes++; return SafeFile.TryWrite(path, bytes); });
        var width = new IntSetting("w", 1280, 320, 16384);

        Assert.True(width.SetIfChanged(store, 1280));   // absent: stored, though it equals the default
        Assert.False(width.SetIfChanged(store, 1280));
        Assert.True(width.SetIfChanged(store, 100));    // stored as 320
        Assert.False(width.SetIfChanged(store, 300));   // also 320: no write on every frame of a tiny window
        Assert.Equal((2, 320), (writes, new SettingsStore(folder.StoreFile).GetInt("w")));
    }

    [Fact]
    public void AFamilyNamesItsKeysByPrefixAndNumber()
    {
        var store = new SettingsStore();
        var family = new SettingFamily<IntSetting>("CarColor", key => new IntSetting(key));
        family[12].Set(store, 5);
        Assert.Equal(5, store.GetInt("CarColor12"));
        Assert.Equal("CarColor0", family[0].Key);
    }
}
