using System.Collections;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The water around an arena: whatever enters its trigger volume makes a splash at the surface. The splashes are
/// made in advance, 20 a frame from the start of the level up to 200; each one used is gone 3 seconds later and
/// is not replaced once the pool is full, so a level shows at most as many splashes as were made.
/// </summary>
public sealed class Water : Component
{
    public const int PoolSize = 200;
    public const int SplashesPerFrame = 20;
    public const float SplashLifetime = 3f;

    private static readonly Quaternion SplashRotation = QuaternionMath.Euler(new Vector3(90f, 0f, 0f));

    // Set in the scene: the splash effect, inactive until used.
    public Template splashTemplate = null!;

    /// <summary>Ready splashes, the most recently made on top.</summary>
    public readonly Stack<GameObject> splashPool = new();

    protected override void Awake() => StartRoutine(FillSplashPool());

    private IEnumerator FillSplashPool()
    {
        while (splashPool.Count < PoolSize)
        {
            for (var i = 0; i < SplashesPerFrame; i++) splashPool.Push(Instantiate(splashTemplate, transform));
            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!splashPool.TryPop(out var splash)) return;
        var p = other.transform.position;
        splash.transform.SetParent(null, true);
        splash.transform.localScale = Vector3.One;
        splash.transform.SetPositionAndRotation(new Vector3(p.X, transform.position.Y, p.Z), SplashRotation);
        splash.SetActive(true);
        Destroy(splash, SplashLifetime);
    }
}
