namespace Stackfall.Engine;

/// <summary>
/// Raises <see cref="OnClick"/> when the pointer goes down and comes up on it. Its picture darkens while it is
/// held and fades while the button cannot be used.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on the button is held over it.</summary>
    public bool isPressed { get; internal set; }

    internal override void Clicked() => OnClick?.Invoke();

    internal Color CurrentTint() => !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;
}
