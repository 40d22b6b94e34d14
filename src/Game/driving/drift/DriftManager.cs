using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// Scores the player's slides. The player's car says every frame whether it slides and how fast it goes, and every
/// physics step whether a slide is on; a drift lasts until <see cref="driftTime"/> passes without a slide, and is
/// then banked: into money in <see cref="DriftMode.Normal"/>, into a multiplied total in the other modes. A score
/// panel with a climbing rating shows while a drift is on. Points come per frame, as the game has always counted them.
/// </summary>
public sealed class DriftManager : Component, IDriftScorer
{
    public const float MilesFactor = 1.62f;
    public const float SaveEverySeconds = 3f;
    public const float RoadCheckEverySeconds = 0.1f;

    /// <summary>How far down from <see cref="raycastSpot"/> the road ray looks, metres.</summary>
    public const float RoadRayLength = 3f;

    public static DriftManager? Instance => InstanceSlot<DriftManager>.Get();

    public DriftMode driftMode = DriftMode.Normal;
    public float driftScore;
    public float totalDriftScore;
    public UIText? driftScoreText;
    public UIText? totalDriftScoreText;
    public GameObject? driftScoreMenu;
    public bool isDrifting;
    public bool saved;
    public float speed;

    // The power bar (Power, DelayPower).
    public Slider? healthSlider;
    public UIImage? healthSliderImage;
    public float maxHealth = 300f;
    public GameObject? damageIcon;

    // The delay bar (Delay, DelayPower).
    public UIImage? delaySliderImage;
    public bool canDrift;
    public float driftDelaySpeed = 10f;

    public bool isDriftingTemp;
    public bool isRunningDrift;
    public float driftTime = 1f;
    public float driftFactorDelay = 1f;
    public UIText? driftFactorText;
    public float driftFactor = 1f;

    // The road check.
    public RaycastHit hit;
    public bool showDebug;
    public Color color = Color.green;
    public bool roadDetection;
    public string roadTag = "Road";
    public bool isOnRoad;
    public Transform? raycastSpot;

    /// <summary>Where the level's roads are, for ground that carries no road tag (the city's streets are one ground).</summary>
    public Func<Vector3, bool>? roadAt;

    public Scene? m_Scene;
    public string garageSceneName = SaveManager.GarageSceneName;

    public static readonly Color PowerLow = Color.FromBytes(80, 210, 120);
    public static readonly Color PowerHigh = Color.FromBytes(255, 206, 64);
    public static readonly Color PowerFull = Color.FromBytes(230, 40, 40);

    private Coroutine? stopping;
    private Coroutine? rating;
    private int storedTotal = -1;
    private int shownScore = -1;

    protected override void Awake() => InstanceSlot<DriftManager>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<DriftManager>.Set(null);
    }

    protected override void Start()
    {
        m_Scene = SceneManager.GetActiveScene();
        if (roadDetection) StartCoroutine(RayscastUpdate());
        totalDriftScore = GameSettings.TotalScores.Get();
        storedTotal = (int)totalDriftScore;
        if (healthSlider != null) healthSlider.maxValue = maxHealth;
        StartCoroutine(saveScore());
        var power = driftMode is DriftMode.Power or DriftMode.DelayPower;
        var delay = driftMode is DriftMode.Delay or DriftMode.DelayPower;
        if (healthSlider != null)
        {
            if (power) healthSlider.value = 0f;
            healthSlider.gameObject.SetActive(power);
        }
        damageIcon?.SetActive(false);
        delaySliderImage?.gameObject.SetActive(delay);
        driftScoreMenu?.SetActive(false);
        ShowTotal();
    }

    public void Follow(bool sliding, float speedKmh)
    {
        isDriftingTemp = sliding;
        speed = speedKmh;
    }

    public void StartDrfit()
    {
        if (stopping != null) StopCoroutine(stopping);
        stopping = null;
        isRunningDrift = false;
        if (!isDrifting && delaySliderImage != null && driftMode is DriftMode.Delay or DriftMode.DelayPower)
        {
            delaySliderImage.fillAmount = 1f;
            delaySliderImage.gameObject.SetActive(true);
        }
        isDrifting = true;
    }

    /// <summary>Ends the drift <see cref="driftTime"/> from now unless the car slides again first; one wait at a time.</summary>
    public void StopDrift()
    {
        if (!isDrifting || isRunningDrift) return;
        isRunningDrift = true;
        stopping = StartCoroutine(StopDriftNow());
    }

    private IEnumerator StopDriftNow()
    {
        yield return new WaitForSeconds(driftTime);
        if (!isDriftingTemp) isDrifting = false;
        isRunningDrift = false;
        stopping = null;
    }

    protected override void Update()
    {
        // Paused (or frozen by a reward window): no points, and the panel steps aside until the game runs again.
        if (Time.timeScale == 0f)
        {
            if (PanelShown) driftScoreMenu!.SetActive(false);
            return;
        }
        switch (driftMode)
        {
            case DriftMode.Normal: DriftNormal(); break;
            case DriftMode.Power: DriftPower(); break;
            case DriftMode.Delay: DriftDelay(); break;
            case DriftMode.DelayPower: DriftDelayPower(); break;
        }
    }

    public void DriftNormal()
    {
        if (isDrifting)
        {
            if (isDriftingTemp && OnRoadOrAnywhere)
                driftScore += speed * (Save?.state.distanceUnits == 1 ? MilesFactor : 1f) / 200f;
            ShowDrift();
            return;
        }
        if (!saved)
        {
            Pay((int)driftScore);
            totalDriftScore += MathF.Floor(driftScore);
            Banked();
        }
        EndDrift();
    }

    public void DriftPower()
    {
        PowerBar();
        ScoreTotal(delayed: false);
    }

    public void DriftDelay() => ScoreTotal(delayed: true);

    public void DriftDelayPower()
    {
        PowerBar();
        ScoreTotal(delayed: true);
    }

    // The modes other than Normal: double the points, multiplied by the rating reached when banked; no money.
    private void ScoreTotal(bool delayed)
    {
        if (isDrifting)
        {
            if (delayed && !canDrift) DrainDelay();
            else if (isDriftingTemp && OnRoadOrAnywhere) driftScore += speed / 100f;
            ShowDrift();
            return;
        }
        if (!saved)
        {
            totalDriftScore += driftScore * driftFactor;
            Banked();
            if (delayed && delaySliderImage != null)
            {
                delaySliderImage.fillAmount = 1f;
                delaySliderImage.gameObject.SetActive(false);
            }
        }
        canDrift = false;
        EndDrift();
    }

    private void DrainDelay()
    {
        if (delaySliderImage == null)
        {
            canDrift = true;
            return;
        }
        delaySliderImage.fillAmount = MathF.Max(0f, delaySliderImage.fillAmount - 2f * Time.deltaTime * 0.1f * driftDelaySpeed * speed / 100f);
        if (delaySliderImage.fillAmount <= 0f) canDrift = true;
    }

    private void PowerBar()
    {
        if (healthSlider == null) return;
        var level = healthSlider.value / maxHealth;
        if (level > 0.9f)
        {
            if (healthSliderImage != null) healthSliderImage.color = PowerFull;
            damageIcon?.SetActive(true);
        }
        else if (level > 0.7f)
        {
            if (healthSliderImage != null) healthSliderImage.color = PowerHigh;
        }
        else
        {
            if (healthSliderImage != null) healthSliderImage.color = PowerLow;
            damageIcon?.SetActive(false);
        }
        if (isDriftingTemp && isDrifting) healthSlider.value = MathF.Min(maxHealth, healthSlider.value + 1f);
        else if (!isDriftingTemp) healthSlider.value = MathF.Max(0f, healthSlider.value - 1f);
    }

    private bool OnRoadOrAnywhere => !roadDetection || isOnRoad;

    private bool PanelShown => driftScoreMenu is { activeSelf: true };

    private static SaveManager? Save => SaveManager.Instance;

    private void ShowDrift()
    {
        if (driftScoreMenu != null && !driftScoreMenu.activeSelf) driftScoreMenu.SetActive(true);
        // One rating routine per drift: a panel shown again after a pause carries on with the one it had.
        rating ??= StartCoroutine(DriftFactor());
        // Rewritten only when the whole number changes: most frames of a drift make no string.
        var shown = (int)driftScore;
        if (driftScoreText != null && shown != shownScore)
        {
            driftScoreText.text = shown.ToString(CultureInfo.InvariantCulture);
            shownScore = shown;
        }
        saved = false;
    }

    private void Banked()
    {
        saved = true;
        driftScore = 0f;
        ShowTotal();
    }

    private void EndDrift()
    {
        if (PanelShown) driftScoreMenu!.SetActive(false);
        if (rating == null) return;
        StopCoroutine(rating);
        rating = null;
        driftFactor = 1f;
    }

    private void ShowTotal()
    {
        if (totalDriftScoreText != null) totalDriftScoreText.text = CurrencyText.Format(StoredTotal);
    }

    private int StoredTotal => (int)Math.Clamp(MathF.Floor(totalDriftScore), 0f, int.MaxValue);

    /// <summary>Pays a whole drift into the balance at once, and shows it on the dashboard.</summary>
    private void Pay(int amount)
    {
        if (amount <= 0 || Save is not { } save) return;
        save.state.money = (int)Math.Min((long)save.state.money + amount, int.MaxValue);
        save.Save();
        if (m_Scene?.name != garageSceneName) UIDashboardInputs.Instance?.UpdateMoneyText();
    }

    // Each loop waits on one object made before it: a wait made on every turn is garbage every turn.
    private IEnumerator DriftFactor()
    {
        var wait = new WaitForSeconds(driftFactorDelay);
        while (true)
        {
            if (driftFactorText != null && DriftRating.For(driftScore) is { } text) driftFactorText.text = text;
            yield return wait;
            driftFactor += 1f;
        }
    }

    private IEnumerator saveScore()
    {
        var wait = new WaitForSeconds(SaveEverySeconds);
        while (true)
        {
            yield return wait;
            // The store writes its file on every set: an unchanged total is not written again.
            var total = StoredTotal;
            if (total == storedTotal) continue;
            GameSettings.TotalScores.Set(total);
            storedTotal = total;
        }
    }

    private IEnumerator RayscastUpdate()
    {
        var wait = new WaitForSeconds(RoadCheckEverySeconds);
        while (true)
        {
            Raycast();
            yield return wait;
        }
    }

    /// <summary>Looks straight down from the ray spot (the player's car when none is set): tagged road, or ground the level's roads cover.</summary>
    public void Raycast()
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        var spot = raycastSpot ?? car?.transform;
        if (spot == null)
        {
            isOnRoad = false;
            return;
        }
        var origin = spot.position + Vector3.UnitY * 0.5f;
        var was = isOnRoad;
        isOnRoad = Engine.Physics.Raycast(origin, -Vector3.UnitY, RoadRayLength, out hit, ignore: car?.rigid)
                   && (hit.collider.gameObject.CompareTag(roadTag) || roadAt?.Invoke(hit.point) == true);
        color = isOnRoad ? Color.red : Color.green;
        if (showDebug && was != isOnRoad) Log.Info(isOnRoad ? "Drift road check: on the road" : "Drift road check: off the road");
    }
}
