using System.Collections;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>
/// Glides the floating reward from its start marker to its end marker while its container is shown, then hides
/// the container and the floating text's canvas, ready for the next reward.
/// </summary>
public sealed class MoveUITextOnScreen : Component
{
    public RectTransform? TextToMove;
    public RectTransform? startPositionGO;
    public RectTransform? endPositionGO;

    /// <summary>Reference units a second, at one step a frame.</summary>
    public float speed = 300f;

    public Vector2 startPosition;

    private Coroutine? motion;

    protected override void Awake()
    {
        if (startPositionGO != null) startPosition = startPositionGO.position;
    }

    protected override void OnEnable() => motion = StartCoroutine(Motion());

    protected override void OnDisable()
    {
        StopCoroutine(motion);
        motion = null;
        if (TextToMove == null) return;
        TextToMove.position = startPosition;
        TextToMove.gameObject.SetActive(true);
    }

    // Steps use the last frame's length while the pause between them is 0.02 s, so the text covers less than
    // speed a second whenever a step spans several frames.
    private IEnumerator Motion()
    {
        if (TextToMove == null || endPositionGO == null) yield break;
        var text = TextToMove.gameObject;
        text.SetActive(true);
        yield return new WaitForSeconds(1f);
        while (Vector2.Distance(TextToMove.position, endPositionGO.position) > 1f)
        {
            TextToMove.position = MoveTowards(TextToMove.position, endPositionGO.position, Time.deltaTime * speed);
            yield return new WaitForSeconds(0.02f);
        }
        TextToMove.position = endPositionGO.position;
        text.SetActive(false);
        yield return new WaitForSeconds(1f);
        text.SetActive(false);
        yield return new WaitForSeconds(1f);
        TextToMove.position = startPosition;
        text.SetActive(false);
        var manager = FloatingTextManager.Instance;
        if (manager == null) yield break;
        manager.container?.SetActive(false);
        manager.SetCanvas(false);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= step || length == 0f ? to : from + gap / length * step;
    }
}
