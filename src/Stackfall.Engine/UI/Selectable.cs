namespace Stackfall.Engine;

/// <summary>
/// An element the pointer can use (a button, a text field). It reacts only while it is interactable itself,
/// enabled and active, and every canvas group on its object and above allows interaction.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? target;

    public bool interactable { get; set; } = true;

    /// <summary>The picture that shows the element's state; the first graphic of its object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set => target = value;
    }

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled || isDestroyed) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { isActiveAndEnabled: true, interactable: false }) return false;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    /// <summary>The pointer went down and came up on the element while it was interactable.</summary>
    internal abstract void Clicked();

    internal override void Added() => gameObject.engine.GetSystem<UiSystem>().ReserveSelectable();
    internal override void Removed() => gameObject.engine.GetSystem<UiSystem>().ReleaseSelectable();

    protected internal override void OnEnable() => gameObject.engine.GetSystem<UiSystem>().Add(this);
    protected internal override void OnDisable() => gameObject.engine.GetSystem<UiSystem>().Remove(this);
}
