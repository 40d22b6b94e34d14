/*
 * Counts timeLeft down while runTimer is set and fails the run through the manager when it is used
 * up. The code that starts a run sets the time with SetMissionTime and switches runTimer on;
 * Update then does the counting, the text and the warning. OutOfTime switches runTimer off again.
 * The single timer is reached through Instance, which Awake fills and OnDestroy clears.
 */
using System.Collections;
using System.Globalization;
using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// Counts a checkpoint run's time down and shows it as minutes, seconds and hundredths; under 10 seconds the text
/// turns yellow and beeps once a second; at 0 the run fails.
/// </summary>
public sealed class CountdownTimer : Component
{
    public const string OutOfTimeLine = "CountdownTimer timeLeft = 0.      Mission Failed! You Lose!";
    public const float WarningSeconds = 10f;
    public static readonly Color WarningColor = new(1f, 0.92f, 0.016f);

    public static CountdownTimer? Instance => InstanceSlot<CountdownTimer>.Get();

    public float timeLeft;
    public float missionTimeLimit = 120f;

    /// <summary>The display; its object carries the warning beep.</summary>
    public UIText? timerText;

    public int min;
    public int sec;
    /// <summary>
    /// Holds hundredths of a second, 0 to 99 in a running count, despite the name.
    /// </summary>
    public int milliseconds;
    public bool isTimerSoundPlaying;
    public bool runTimer;

    protected override void Awake() => InstanceSlot<CountdownTimer>.Set(this);

    protected override void Start()
    {
        // Overwrites whatever timeLeft held, so a time set before Start has run is lost.
        timeLeft = missionTimeLimit;
        if (timerText != null) timerText.color = Color.white;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this timer, so a newer one is not unregistered.
        if (Instance == this) InstanceSlot<CountdownTimer>.Set(null);
    }

    protected override void Update()
    {
        if (!runTimer) return;
        var t = timeLeft;
        // The parts come from the time before this frame's step: 90.5 gives 1 minute, 30 seconds
        // and 50 hundredths.
        var s = (int)t;
        min = s / 60;
        sec = s % 60;
        milliseconds = (int)((t - min * 60 - sec) * 100f);
        if (t > 0f) timeLeft = t - Time.deltaTime;
        else
        {
            timeLeft = 0f;
            Log.Info(OutOfTimeLine);
            OutOfTime();
        }
        if (timeLeft > WarningSeconds && timerText != null) timerText.color = Color.white;
        // The flag stays up for a second after each beep, which keeps this from sounding every
        // frame.
        if (!isTimerSoundPlaying && timeLeft < WarningSeconds)
        {
            if (timerText != null) timerText.color = WarningColor;
            PlayTimerSound();
        }
        if (timerText != null) timerText.text = Format(min, sec, milliseconds);
    }

    /// <summary>The display text: each part at least two digits, "01:30:00".</summary>
    public static string Format(int minutes, int seconds, int hundredths) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", minutes, seconds, hundredths);

    public void SetMissionTime(float MissionTime) => timeLeft = MissionTime;

    public void OutOfTime()
    {
        // Stopped first, so that Update does not fail the run again on the next frame.
        runTimer = false;
        CheckPoints_Missions_Manager.Instance?.ShowFailMissionUI();
    }

    public void PlayTimerSound()
    {
        isTimerSoundPlaying = true;
        if (timerText?.GetComponent<AudioSource>() is { } sound)
        {
            sound.Stop();
            sound.Play();
        }
        StartCoroutine(WaitOneSec());
    }

    public IEnumerator WaitOneSec()
    {
        yield return new WaitForSeconds(1f);
        isTimerSoundPlaying = false;
    }
}
