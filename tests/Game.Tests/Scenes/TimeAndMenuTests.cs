/*
 * Covers the components that change game speed and the manager that slides menu panels in and out,
 * each in a bare headless engine without the game's scenes. Speed is read from the static
 * Time.timeScale, so every step starts from what the previous one left. The menu tests depend on
 * exact timing: a 0.3 s fade against a hide 0.4 s after the exit begins.
 */
using Tarn.Engine;
using Tarn.Game.Scenes;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Tests.Scenes;

public class TimeAndMenuTests
{
    private sealed class Fade : ScreenTransition
    {
        /// <summary>
        /// Holds the latest value passed to Apply, from 0 for hidden to 1 for fully shown. It
        /// starts at 1, so a 0 right after TransitionIn proves that the entry has begun.
        /// </summary>
        public float Last = 1f;

        protected override void CaptureRest() { }

        protected override void Apply(float shown) => Last = shown;
    }

    [Fact]
    public void BackKeyAlternatesTheTwoSpeeds_AnyOtherSpeedGoesToTheFirst_PRestoresNormal()
    {
        using var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Runtime);
        var slow = new GameObject("debug").AddComponent<timeSlowDown>();
        slow.timeScale1 = 1f;
        slow.timeScale2 = 0.3f;
        host.Frame();

        // The second frame releases the key, so that the next tap counts as a new press.
        float Tap(KeyCode key)
        {
            input.Tap(key);
            host.Frames(2); // down, then up
            return Time.timeScale;
        }

        Assert.Equal(new[] { 0.3f, 1f, 0.3f }, new[] { Tap(KeyCode.Escape), Tap(KeyCode.Escape), Tap(KeyCode.Escape) });
        // 0.7 matches neither configured speed, so Escape falls back to timeScale1.
        Time.timeScale = 0.7f;
        Assert.Equal(1f, Tap(KeyCode.Escape));
        Time.timeScale = 0.3f;
        Assert.Equal(1f, Tap(KeyCode.P));
    }

    [Fact]
    public void ASceneWithTimeScale1OpensRunningAndAudible()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        AudioListener.pause = true;
        new GameObject("time").AddComponent<TimeScale1>();
        host.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// The panel is inactive before the first frame, as a closed menu would be. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost, MenuTransitionsManager, GameObject, Fade) Menu()
    {
        var host = new HeadlessHost(0.05f);
        var menu = new GameObject("menus").AddComponent<MenuTransitionsManager>();
        var panel = new GameObject("settings");
        var fade = panel.AddComponent<Fade>();
        fade.duration = 0.3f;
        panel.SetActive(false);
        host.Frame();
        return (host, menu, panel, fade);
    }

    [Fact]
    public void InShowsThePanelAndPlaysItsEntry_OutPlaysTheExitAndHidesAfter0_4sOfGameTime()
    {
        var (host, menu, panel, fade) = Menu();
        using var _ = host;
        menu.TransitionIn(panel);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, fade.Last);
        host.RunFor(0.35f);
        Assert.Equal(1f, fade.Last);

        menu.TransitionOut(panel);
        // At 0.35 s the 0.3 s fade is over but the 0.4 s hide is not yet due, so the panel is
        // invisible and still active. Stopped time adds nothing; the later 0.1 s brings game time
        // to 0.45 s and the panel goes.
        host.RunFor(0.35f);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, fade.Last);
        Time.timeScale = 0f;
        host.RunFor(1f);
        Assert.True(panel.activeSelf); // the hide waits in game time
        Time.timeScale = 1f;
        host.RunFor(0.1f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void APanelReopenedDuringItsExitStaysOpen()
    {
        var (host, menu, panel, _) = Menu();
        using var __ = host;
        menu.TransitionIn(panel);
        host.RunFor(0.35f);
        menu.TransitionOut(panel);
        host.RunFor(0.2f);
        menu.TransitionIn(panel);
        // The hide scheduled by TransitionOut would fall due 0.2 s after the reopening, so 0.5 s
        // runs well past it.
        host.RunFor(0.5f);
        Assert.True(panel.activeSelf);
    }
}
