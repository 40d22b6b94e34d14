using Tarn.Engine;
using Tarn.Packages.Transitions;

namespace Tarn.Game.Platform;

/// <summary>The game's side of the screen-transition package: entry and exit animations, no completion callback.</summary>
public static class TransitionsPlatform
{
    public static void TransitionIn(GameObject target) => ScreenTransitions.TransitionIn(target);

    public static void TransitionOut(GameObject target) => ScreenTransitions.TransitionOut(target);
}
