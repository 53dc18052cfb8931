using System.Collections;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// One footprint of a character's ring: laid on the floor at 10 % black, it stays for a while, fades out and
/// hides until the ring comes back to it.
/// </summary>
public sealed class Step : Component
{
    public static readonly Color FreshColor = new(0f, 0f, 0f, 0.1f);

    /// <summary>The footprint's renderer, looked up on the first <see cref="ShowAt"/>.</summary>
    public MeshRenderer? footprintRenderer { get; private set; }

    /// <summary>The running fade, or none.</summary>
    public Tween? fadeAnimation { get; private set; }

    private GameSettings settings = null!;
    private Routine? fadeRoutine;
    private readonly Action hide;

    public Step() => hide = Hide;

    protected override void Awake() => settings = GameSettings.instance;

    /// <summary>Lays the footprint at a world pose and starts its life time.</summary>
    public void ShowAt(Vector3 position, Quaternion rotation)
    {
        // A footprint reached again before it faded starts afresh: its old wait and fade must not hide it early.
        fadeAnimation?.Kill();
        fadeAnimation = null;
        StopRoutine(fadeRoutine);

        footprintRenderer ??= GetComponent<MeshRenderer>();
        footprintRenderer!.material!.color = FreshColor;
        transform.SetPositionAndRotation(position, rotation);
        transform.SetParent(null, true);
        gameObject.SetActive(true);
        fadeRoutine = StartRoutine(FadeRoutine());
    }

    /// <summary>Hides the footprint; called when its fade ends.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        fadeAnimation = null;
    }

    private IEnumerator FadeRoutine()
    {
        yield return new WaitForSeconds(settings.stepsLifeTimeDuration);
        fadeAnimation = footprintRenderer!.TweenAlpha(0f, settings.stepsDisappearDuration).OnComplete(hide);
    }
}
