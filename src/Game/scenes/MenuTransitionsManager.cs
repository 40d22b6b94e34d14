using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Scenes;

/// <summary>
/// Opens and closes menu panels with their entry and exit animations. The hide after an exit waits in real time,
/// like the animations: a panel closed in a frozen game (the pause menu) would otherwise stay up, faded out but
/// still taking every click, until time runs again.
/// </summary>
public sealed class MenuTransitionsManager : Component
{
    public const float HideDelay = 0.4f;

    private readonly Dictionary<GameObject, Coroutine> pendingHides = new();

    public void TransitionIn(GameObject ObjectToTransition)
    {
        // A panel reopened before its exit finished must not be hidden by that older exit.
        if (pendingHides.Remove(ObjectToTransition, out var hide)) StopCoroutine(hide);
        ObjectToTransition.SetActive(true);
        TransitionsPlatform.TransitionIn(ObjectToTransition);
    }

    public void TransitionOut(GameObject ObjectToTransition)
    {
        TransitionsPlatform.TransitionOut(ObjectToTransition);
        if (pendingHides.Remove(ObjectToTransition, out var earlier)) StopCoroutine(earlier);
        pendingHides[ObjectToTransition] = StartCoroutine(HideAfter(ObjectToTransition, HideDelay));
    }

    private IEnumerator HideAfter(GameObject ObjectToTransition, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        pendingHides.Remove(ObjectToTransition);
        ObjectToTransition.SetActive(false);
    }
}
