namespace Stackfall.Engine;

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes typed characters and Backspace, shows a
/// blinking caret after the text, and ends the edit on Return, Escape, a press elsewhere or when it can no longer
/// be used. <see cref="OnValueChanged"/> is raised for every change of the text (typed or set),
/// <see cref="OnEndEdit"/> when an edit ends.
/// </summary>
public sealed class InputField : Selectable
{
    private string value = "";
    private int limit;
    private Label? textLabel, placeholderLabel;

    /// <summary>The label that shows the text; it shows markup as typed, never as pictures.</summary>
    public Label? textComponent
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (value is not null) value.richText = false;
            Show();
        }
    }

    /// <summary>Shown instead of the text while the text is empty and the field is not being edited.</summary>
    public Label? placeholder
    {
        get => placeholderLabel;
        set
        {
            placeholderLabel = value;
            Show();
        }
    }

    public Color caretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public bool isFocused { get; private set; }

    /// <summary>Unscaled time of the last focus or edit: the caret shows solid for a moment after it.</summary>
    internal float caretRestart { get; private set; }

    /// <summary>
    /// The most UTF-16 units the text may hold; 0 for no limit. Lowering it cuts the text. A character written as a
    /// surrogate pair goes in or out whole, never split by the limit.
    /// </summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            text = Limit(this.value);
        }
    }

    public string text
    {
        get => value;
        set
        {
            var next = Limit(value ?? "");
            if (next == this.value) return;
            SetTextWithoutNotify(next);
            OnValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>Changes the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string newText)
    {
        value = Limit(newText ?? "");
        Show();
    }

    internal override void Clicked() => ActivateInputField();

    /// <summary>Focuses the field as a click would, when it can be used; the focus of any other field ends.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable()) return;
        gameObject.engine.GetSystem<UiSystem>().Focus(this);
        isFocused = true;
        caretRestart = gameObject.engine.time.unscaledTime;
        Show();
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/> once.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Show();
        OnEndEdit?.Invoke(value);
    }

    internal void Type(string typed)
    {
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c == '\b') Backspace();
            else if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (limit == 0 || value.Length + 2 <= limit) text = value + typed.Substring(i, 2);
                i++;
            }
            // A lone half of a pair is no character: it is dropped, as control characters are.
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && (limit == 0 || value.Length < limit)) text = value + c;
        }
        caretRestart = gameObject.engine.time.unscaledTime;
    }

    internal void Backspace()
    {
        if (value.Length == 0) return;
        var cut = value.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(value[cut]) && char.IsHighSurrogate(value[cut - 1])) cut--;
        text = value[..cut];
        caretRestart = gameObject.engine.time.unscaledTime;
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private string Limit(string s) => limit > 0 ? Utf16Text.Prefix(s, limit) : s;

    private void Show()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0 && !isFocused;
    }
}
