/*
 * Checks that a single WhatSceneAreWeIn survives scene changes and reports whether the active
 * scene is the garage. The scenes are tiny builders registered under the names the component
 * compares, one with a tracker and one without.
 */
using Tarn.Engine;
using Tarn.Game.Scenes;

namespace Tarn.Game.Tests.Scenes;

public class WhatSceneAreWeInTests
{
    private static IEnumerable<float> WithTracker()
    {
        new GameObject("tracker").AddComponent<WhatSceneAreWeIn>();
        yield return 1f;
    }

    private static IEnumerable<float> Empty()
    {
        yield return 1f;
    }

    [Fact]
    public void ASecondCopyOnReturningToItsSceneDestroysItself_TheFirstStaysTheInstance()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Splash", WithTracker);
        host.Runtime.Scenes.Register("Garage", Empty);
        host.LoadScene("Splash");
        var first = WhatSceneAreWeIn.Instance;
        Assert.NotNull(first);

        host.LoadScene("Garage");
        // The garage here is built without a tracker, so the answer comes from the one that
        // outlived the splash.
        Assert.True(first!.IsThisGarageScene());
        // Loading the splash again builds a second tracker, which must give way to the first.
        host.LoadScene("Splash");
        Assert.Same(first, WhatSceneAreWeIn.Instance);
        Assert.Single(Component.FindObjectsOfType<WhatSceneAreWeIn>());
        Assert.False(first.IsThisGarageScene());
        Assert.Equal("Splash", first.activeScene!.name);
    }

    /// <summary>
    /// The scene is called "Garage" in each case and only the name to compare varies; a trailing
    /// space is not trimmed.
    /// </summary>
    [Theory]
    [InlineData("Garage", true)]
    [InlineData("garage", false)]
    [InlineData("Garage ", false)]
    public void GarageIsAnExactCaseSensitiveMatch(string garageSceneName, bool expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Garage", WithTracker);
        host.LoadScene("Garage");
        WhatSceneAreWeIn.Instance!.garageSceneName = garageSceneName;
        Assert.Equal(expected, WhatSceneAreWeIn.Instance.IsThisGarageScene());
    }
}
