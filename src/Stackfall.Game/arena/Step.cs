using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// One footprint of a character's ring: laid on the floor at 10 % black, it stays for a while, fades out with the
/// tweens' easing and hides until the ring comes back to it. The footprint runs its own clock while it shows, so
/// laying one makes nothing: no routine, no tween.
/// </summary>
public sealed class Step : Component
{
    public static readonly Color FreshColor = new(0f, 0f, 0f, 0.1f);

    /// <summary>The footprint's renderer, looked up by <see cref="Prepare"/> or the first <see cref="ShowAt"/>.</summary>
    public MeshRenderer? footprintRenderer { get; private set; }

    /// <summary>True while the footprint fades out.</summary>
    public bool fading { get; private set; }

    private GameSettings settings = null!;
    private float laidAt;
    private float lifeTime;
    private float disappearTime;

    protected override void Awake() => settings = GameSettings.instance;

    /// <summary>Finds the renderer and makes its own material while the level is built, so the first laying makes nothing.</summary>
    public void Prepare()
    {
        footprintRenderer ??= GetComponent<MeshRenderer>();
        _ = footprintRenderer?.material;
    }

    /// <summary>Lays the footprint at a world pose and starts its life time afresh (a fade still running is dropped).</summary>
    public void ShowAt(Vector3 position, Quaternion rotation)
    {
        footprintRenderer ??= GetComponent<MeshRenderer>();
        footprintRenderer!.material!.color = FreshColor;
        transform.SetPositionAndRotation(position, rotation);
        transform.SetParent(null, true);
        // The first laying wakes the footprint, which then takes the settings.
        gameObject.SetActive(true);
        laidAt = Time.time;
        lifeTime = settings.stepsLifeTimeDuration;
        disappearTime = settings.stepsDisappearDuration;
        fading = false;
    }

    /// <summary>Hides the footprint; called when its fade ends.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        fading = false;
    }

    protected override void Update()
    {
        var faded = Time.time - laidAt - lifeTime;
        if (faded < 0f) return;
        fading = true;
        if (faded >= disappearTime)
        {
            footprintRenderer!.material!.color = FreshColor.WithAlpha(0f);
            Hide();
            return;
        }
        footprintRenderer!.material!.color = FreshColor.WithAlpha(FreshColor.a * (1f - Easing.Default(faded / disappearTime)));
    }
}
