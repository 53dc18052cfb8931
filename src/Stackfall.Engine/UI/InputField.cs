namespace Stackfall.Engine;

/// <summary>
/// A one-line text field that edits as desktop fields do. A click into it focuses it and selects its text, so what
/// is typed replaces it; while focused it has a caret and a selection that the keys and the pointer move (see
/// <see cref="UiSystem"/>), typing replaces the selection, and the edit ends on Return, Escape, a press elsewhere or
/// when it can no longer be used. The caret never stands inside a surrogate pair. <see cref="OnValueChanged"/> is
/// raised for every change of the text (typed or set), <see cref="OnEndEdit"/> when an edit ends.
/// </summary>
public sealed class InputField : Selectable
{
    private string value = "";
    private int limit;
    private int caret, anchor;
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

    /// <summary>The colour behind selected text.</summary>
    public Color selectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.6f);

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public bool isFocused { get; private set; }

    /// <summary>Unscaled time of the last focus or edit: the caret shows solid for a moment after it.</summary>
    internal float caretRestart { get; private set; }

    /// <summary>Where the caret stands, in UTF-16 units from the start of the text.</summary>
    public int caretPosition => caret;

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int selectionAnchor => anchor;

    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public bool hasSelection => caret != anchor;
    public string selectedText => value[selectionStart..selectionEnd];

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

    /// <summary>Changes the text without raising <see cref="OnValueChanged"/>; the caret goes to its end.</summary>
    public void SetTextWithoutNotify(string newText)
    {
        value = Limit(newText ?? "");
        caret = anchor = value.Length;
        Show();
    }

    internal override void Clicked() => ActivateInputField();

    /// <summary>Focuses the field as a click would, when it can be used, and selects its text; the focus of any other field ends.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable()) return;
        gameObject.engine.GetSystem<UiSystem>().Focus(this);
        isFocused = true;
        SelectAll();
        Show();
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/> once.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        anchor = caret;
        Show();
        OnEndEdit?.Invoke(value);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
        RestartCaret();
    }

    /// <summary>
    /// Moves the caret a number of characters left (negative) or right; with <paramref name="extend"/> the selection
    /// grows or shrinks with it, without it a selection collapses to its end in that direction first.
    /// </summary>
    public void MoveCaret(int characters, bool extend)
    {
        if (!extend && hasSelection && characters != 0)
        {
            caret = anchor = characters < 0 ? selectionStart : selectionEnd;
            RestartCaret();
            return;
        }
        var at = caret;
        for (; characters < 0 && at > 0; characters++) at = Before(at);
        for (; characters > 0 && at < value.Length; characters--) at = After(at);
        MoveCaretTo(at, extend);
    }

    /// <summary>Puts the caret at a place of the text (kept inside it, off the middle of a pair); <paramref name="extend"/> keeps the anchor.</summary>
    public void MoveCaretTo(int index, bool extend)
    {
        index = Math.Clamp(index, 0, value.Length);
        if (index > 0 && index < value.Length && char.IsLowSurrogate(value[index]) && char.IsHighSurrogate(value[index - 1])) index--;
        caret = index;
        if (!extend) anchor = index;
        RestartCaret();
    }

    /// <summary>Deletes the selection, or the character before the caret.</summary>
    public void DeleteBackward()
    {
        if (!hasSelection && caret > 0) anchor = Before(caret);
        DeleteSelection();
    }

    /// <summary>Deletes the selection, or the character after the caret.</summary>
    public void DeleteForward()
    {
        if (!hasSelection && caret < value.Length) anchor = After(caret);
        DeleteSelection();
    }

    /// <summary>
    /// Puts text in place of the selection, as one change, as far as the character limit lets it. The field holds
    /// one line: each run of white space (spaces, tabs, line breaks, in any mix) goes in as one space (a lone
    /// no-break space stays as it is), and a run at either end that holds a line break goes in as nothing, so a line
    /// copied with its line break pastes as the line alone. Other control characters and lone halves of surrogate
    /// pairs are dropped, a pair goes in whole or not at all.
    /// </summary>
    public void Insert(string inserted)
    {
        var kept = new System.Text.StringBuilder(inserted.Length);
        var room = limit == 0 ? int.MaxValue : limit - (value.Length - (selectionEnd - selectionStart));
        for (var i = 0; i < inserted.Length; i++)
        {
            var c = inserted[i];
            if (char.IsWhiteSpace(c))
            {
                var end = i;
                var breaksLine = false;
                for (; end < inserted.Length && char.IsWhiteSpace(inserted[end]); end++) breaksLine |= IsLineBreak(inserted[end]);
                var atAnEnd = i == 0 || end == inserted.Length;
                if (!(breaksLine && atAnEnd) && kept.Length < room) kept.Append(end - i == 1 && !char.IsControl(c) ? c : ' ');
                i = end - 1;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < inserted.Length && char.IsLowSurrogate(inserted[i + 1]))
            {
                if (kept.Length + 2 <= room) kept.Append(c).Append(inserted[i + 1]);
                else room = kept.Length;
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && kept.Length < room) kept.Append(c);
        }
        if (kept.Length == 0 && !hasSelection) return;
        Replace(kept.ToString());
    }

    internal void DeleteSelection()
    {
        if (hasSelection) Replace("");
        else RestartCaret();
    }

    /// <summary>Typed characters, one change each, in order; a backspace among them deletes.</summary>
    internal void Type(string typed)
    {
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c == '\b') DeleteBackward();
            else if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                Insert(typed.Substring(i, 2));
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c)) Insert(c.ToString());
        }
        RestartCaret();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void Replace(string inserted)
    {
        var start = selectionStart;
        var next = string.Concat(value.AsSpan(0, start), inserted, value.AsSpan(selectionEnd));
        value = next;
        caret = anchor = start + inserted.Length;
        Show();
        RestartCaret();
        OnValueChanged?.Invoke(value);
    }

    private static bool IsLineBreak(char c) => c is '\n' or '\r' or '\v' or '\f' or '\u0085' or '\u2028' or '\u2029';

    private int Before(int at) => at >= 2 && char.IsLowSurrogate(value[at - 1]) && char.IsHighSurrogate(value[at - 2]) ? at - 2 : at - 1;

    private int After(int at) => at + 2 <= value.Length && char.IsHighSurrogate(value[at]) && char.IsLowSurrogate(value[at + 1]) ? at + 2 : at + 1;

    private void RestartCaret() => caretRestart = gameObject.engine.time.unscaledTime;

    private string Limit(string s) => limit > 0 ? Utf16Text.Prefix(s, limit) : s;

    private void Show()
    {
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0 && !isFocused;
    }
}
