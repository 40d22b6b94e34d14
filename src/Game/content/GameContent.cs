using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Scenes;
using Tarn.Game.World.City;
using Tarn.Game.Garage;
using Tarn.Packages.Ads;
using Tarn.Vehicles;

namespace Tarn.Game.Content;

/// <summary>
/// The game's content files, each read and checked once per runtime and kept. A file the game cannot run with is a
/// <see cref="ContentException"/> naming the file and the place of the fault; <see cref="LoadAll"/> meets every
/// known file at start-up, so such a fault ends the game as it starts rather than while a scene builds.
/// </summary>
public sealed class GameContent : IEngineSystem
{
    public const string CarsFile = "cars.json";
    public const string TuningFile = "vehicle-tuning.json";
    public const string AdsFile = "ads.json";

    private readonly Dictionary<string, object> loaded = new();
    private readonly object gate = new();
    private string folder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content of the running engine.</summary>
    public static GameContent Current => Runtime.Current.System<GameContent>();

    /// <summary>Where the files are read from: the folder beside the executable unless set. Setting it forgets what was read.</summary>
    public string Folder
    {
        get => folder;
        set
        {
            lock (gate)
            {
                folder = value;
                loaded.Clear();
            }
        }
    }

    public CarRoster Cars => Get(CarsFile, (text, file) => CarRoster.Parse(text, file));

    public GaragePrices Prices => Get(GaragePrices.FileName, (text, file) => GaragePrices.Parse(text, file, Cars));

    public VehicleTuning Tuning => Get(TuningFile, ParseTuning);

    /// <summary>The advert tuning. Adverts are not needed to play: a missing or broken file is reported and the defaults are used.</summary>
    public AdsConfig Ads => Get(AdsFile, ParseAds, required: false);

    public GarageSettings Garage => Get(GarageSettings.FileName, GarageSettings.Parse);

    /// <summary>The promotion feed's address and limits, the outreach links and the daily prizes.</summary>
    public PromoConfig Promo => Get(PromoConfig.FileName, PromoConfig.Parse);

    /// <summary>The privacy policy the splash's reader pages through.</summary>
    public PrivacyPolicy Policy => Get(PrivacyPolicy.FileName, (text, _) => PrivacyPolicy.Parse(text));

    /// <summary>The city's layout: districts, roads, start points and what is placed in it.</summary>
    public CityLayout City => Get(CityLayout.FileName, CityLayout.Parse);

    /// <summary>
    /// Reads every known file, each checked against those it refers to. It touches no engine state, so the host runs
    /// it on a worker thread while the window opens. Files that refer to none of the others are read side by side
    /// first, since most of their cost is each reader's first use; then all are met again in a fixed order (the files
    /// from the cache, the placements parsed again with their readers warm), so a fault reported is always the one a
    /// reading one by one would meet first.
    /// </summary>
    public void LoadAll()
    {
        try
        {
            Parallel.Invoke(
                () => { _ = Cars; _ = Prices; },
                () =>
                {
                    _ = City;
                    _ = Missions.SpeedTrapPlacements.Parse(City.speedTraps, CityLayout.FileName);
                    _ = Driving.PropPlacements.Parse(City.props, CityLayout.FileName);
                },
                () =>
                {
                    _ = Tuning;
                    _ = Ads;
                    _ = Policy;
                    _ = Garage;
                    _ = Promo;
                });
        }
        catch (AggregateException e) when (e.InnerExceptions.All(inner => inner is ContentException))
        {
            // Met again below, in order.
        }
        LoadInOrder();
    }

    private void LoadInOrder()
    {
        _ = Cars;
        _ = Tuning;
        _ = Prices;
        _ = Ads;
        _ = Policy;
        _ = City;
        _ = Garage;
        var rewards = Get(Rewards.RewardsTuning.FileName, Rewards.RewardsTuning.Parse);
        _ = Rewards.PickupPlacements.Parse(City.pickups, CityLayout.FileName, rewards.moneyBagAmount, rewards.goldBarAmount);
        _ = Missions.SpeedTrapPlacements.Parse(City.speedTraps, CityLayout.FileName);
        _ = Driving.PropPlacements.Parse(City.props, CityLayout.FileName);
        _ = Missions.RacePlacements.Parse(City.races, CityLayout.FileName, Cars.Cars);
        _ = Missions.CheckpointRuns.Parse(City.checkpointRuns, CityLayout.FileName);
        _ = Promo;
    }

    /// <summary>
    /// The file parsed by <paramref name="parse"/> (which gets the text and the file's name), read on first call and
    /// cached by file name. A missing or unreadable file, or malformed JSON, is a <see cref="ContentException"/>.
    /// </summary>
    public T Get<T>(string fileName, Func<string, string, T> parse) where T : class => Get(fileName, parse, required: true);

    private T Get<T>(string fileName, Func<string, string, T> parse, bool required) where T : class
    {
        lock (gate)
        {
            if (loaded.TryGetValue(fileName, out var cached))
                return cached as T ?? throw new InvalidOperationException($"{fileName} was read as {cached.GetType().Name}, not {typeof(T).Name}");
        }
        var value = Read(fileName, parse, required);
        lock (gate)
        {
            // Another thread may have read it meanwhile; the first one kept wins, so every caller sees the same object.
            if (loaded.TryGetValue(fileName, out var first)) return (T)first;
            loaded[fileName] = value;
            return value;
        }
    }

    private T Read<T>(string fileName, Func<string, string, T> parse, bool required)
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException ? $"is missing from {folder}" : $"cannot be read: {e.Message}";
            if (required) throw new ContentException(fileName, "", problem, e);
            Log.Error($"{fileName} {problem}; using built-in values");
            return parse("{}", fileName);
        }
        try
        {
            return parse(text, fileName);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw ContentJson.Fault(fileName, e);
        }
    }

    private VehicleTuning ParseTuning(string text, string file)
    {
        var tuning = VehicleTuning.Parse(text, file);
        // A car whose engine names a curve the tuning lacks would fail only when it is first built.
        foreach (var car in Cars.Cars)
            if (!tuning.torqueCurves.ContainsKey(car.engine.curve))
                throw new ContentException(CarsFile, $"car '{car.name}'.engine.curve", $"'{car.engine.curve}' is not a torque curve of {file}");
        return tuning;
    }

    private static AdsConfig ParseAds(string text, string file)
    {
        try
        {
            return AdsConfig.Parse(text, problem => Log.Error($"{file}: {problem}"));
        }
        catch (ContentException e)
        {
            Log.Error($"{e.Message}; using built-in values");
            return AdsConfig.Default;
        }
    }
}
