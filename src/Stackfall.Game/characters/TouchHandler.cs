using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Follows one pointer: the mouse when there is one, else the first touch. It tells where the pointer is, whether
/// it is being dragged (moved at least the interface's drag threshold from where it went down) and whether it was
/// released in this frame.
/// </summary>
public sealed class TouchHandler : Component
{
    public bool dragActive { get; private set; }
    public bool touchUp { get; private set; }

    /// <summary>Pixels from the bottom-left corner: the press point until a drag begins, then the pointer.</summary>
    public Vector3 touchPosition { get; private set; }

    protected override void Update()
    {
        if (Input.mousePresent) UpdateFromMouse();
        else UpdateFromTouches();
    }

    private void UpdateFromMouse()
    {
        touchUp = false;
        if (Input.GetMouseButtonDown(0))
        {
            touchPosition = Input.mousePosition;
            // A tap whose press and release fall in one frame is a release as well: a tap kicks.
            touchUp = !Input.GetMouseButton(0) && Input.GetMouseButtonUp(0);
            return;
        }
        if (!Input.GetMouseButton(0))
        {
            touchUp = Input.GetMouseButtonUp(0);
            dragActive = false;
            return;
        }
        Follow(Input.mousePosition);
    }

    private void UpdateFromTouches()
    {
        touchUp = false;
        if (Input.touchCount == 0)
        {
            dragActive = false;
            return;
        }
        var touch = Input.GetTouch(0);
        var at = new Vector3(touch.position, 0f);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                touchPosition = at;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Follow(at);
                break;
            case TouchPhase.Ended:
                dragActive = false;
                touchUp = true;
                break;
            case TouchPhase.Canceled:
                dragActive = false;
                break;
        }
    }

    /// <summary>A held pointer: the drag starts once it is the threshold away from the press point, then follows it.</summary>
    private void Follow(Vector3 pointer)
    {
        if (!dragActive)
        {
            float threshold = Systems.Get<UiSystem>().dragThreshold;
            if (Vector3.Distance(touchPosition, pointer) < threshold) return;
            dragActive = true;
        }
        touchPosition = pointer;
    }
}
