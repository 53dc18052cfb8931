using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The victory confetti. After its first frame it rides on the main camera and hides; the results screen shows
/// it by activating its object.
/// </summary>
public sealed class Confetti : Component
{
    // Set in the scene.
    public Camera mainCamera = null!;

    protected override void LateUpdate()
    {
        transform.SetParent(mainCamera.transform, true);
        enabled = false;
        gameObject.SetActive(false);
    }
}
