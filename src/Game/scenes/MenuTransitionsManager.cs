using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Scenes;

/// <summary>Opens and closes menu panels with their entry and exit animations.</summary>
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
        yield return new WaitForSeconds(delay);
        pendingHides.Remove(ObjectToTransition);
        ObjectToTransition.SetActive(false);
    }
}
