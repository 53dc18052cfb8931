using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The base of every screen. A screen is shown and hidden only through the canvas group on its own object, which
/// stays active throughout, so a hidden screen keeps its state, its routines and its tweens. Each screen has one
/// set-up hook that runs once, when the scene starts.
/// </summary>
public abstract class GuiScreen : Component
{
    /// <summary>Whether the screen starts shown; set in the scene.</summary>
    public bool visibleAtGameStartup;

    /// <summary>The canvas group of the screen's own object, fetched at creation.</summary>
    public CanvasGroup canvasGroup { get; private set; } = null!;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>()!;

    /// <summary>A screen that starts hidden is hidden before its set-up; one that starts shown is set up before it shows.</summary>
    protected override void Start()
    {
        if (visibleAtGameStartup)
        {
            Initialize();
            Open();
        }
        else
        {
            Close();
            Initialize();
        }
    }

    /// <summary>The screen's one-time set-up, run when the scene starts.</summary>
    protected virtual void Initialize() { }

    /// <summary>Shows the screen: opaque, catching the pointer, its controls reacting.</summary>
    public void Open()
    {
        canvasGroup.alpha = 1f;
        canvasGroup.blocksRaycasts = true;
        canvasGroup.interactable = true;
    }

    /// <summary>Hides the screen: transparent, letting the pointer through, its controls still.</summary>
    public void Close()
    {
        canvasGroup.alpha = 0f;
        canvasGroup.blocksRaycasts = false;
        canvasGroup.interactable = false;
    }
}
