namespace Tarn.Game.Save;

/// <summary>
/// All of the player's progress and preferences, stored as one XML text. Field order is the element order of
/// the stored text and field names are its element names, so neither may change: saves written by earlier
/// versions must keep loading. Flags hold 0 for "not yet" and 3 for "done". Arrays stay null until their owner
/// allocates them; a null array is not written at all.
/// </summary>
public sealed class SaveState
{
    public int firstGameRun;
    public int firstLevelRun;
    public int speedTrapsInitialized;
    public int checkPointsMissionsInitialized;
    public int racerMissionsInitialized;
    public int bigMoneyPickupsInitialized;
    public int bigGoldPickupsInitialized;
    public int achievementsInitialized;
    public int money;
    public int gold;

    /// <summary>Metres driven in total.</summary>
    public float distanceTravelled;

    public int activeGarageCar;

    /// <summary>Per garage car in roster order: 3 owned.</summary>
    public int[]? car;

    public int levelSelectedInGarage;

    // Bought paint per garage car; the isFirstTime...Changed flag (3) says the stored colour is to be applied.
    public float[]? bodyR;
    public float[]? bodyG;
    public float[]? bodyB;
    public int[]? isFirstTimeBodyColorChanged;
    public float[]? wheelR;
    public float[]? wheelG;
    public float[]? wheelB;
    public int[]? isFirstTimeWheelColorChanged;
    public float[]? neonR;
    public float[]? neonG;
    public float[]? neonB;
    public int[]? isFirstTimeNeonColorChanged;

    public int[]? speedTrapChallenge;
    public int speedTrapsCompletedTotal;
    public int[]? stAchieveReward;
    public int[]? checkpointsMission;
    public int[]? racerMission;

    /// <summary>Never allocated; kept so that the element order and the names of older saves stay valid.</summary>
    public int[]? race;

    public int[]? bigMoneyPickup;
    public int bigMoneyCollectedTotal;
    public int[]? mbAchieveReward;
    public int[]? bigGoldPickup;
    public int bigGoldCollectedTotal;

    /// <summary>Never allocated, like <see cref="race"/>.</summary>
    public int[]? gbAchieveReward;

    public int[]? tdAchieveReward;

    /// <summary>Position in the distance-unlock list (not a roster index) of the next car to unlock by distance.</summary>
    public int currentCarToUnlockWithKm;

    public int carControls;
    public int transmissionType;
    public int distanceUnits;

    // These two defaults also fill in a stored text that lacks their elements.
    public int qualityGraphics = 2;
    public float cameraViewDistance = 350f;

    public int carBehaviorType;
    public int youtubeButtonPressed;
    public int googleButtonPressed;
    public int facebookButtonPressed;
    public int twitterButtonPressed;
    public int userAcceptedPrivacyPolicy;
}
