using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>Focuses the text field of its object when the scene starts, so a screenshot shows the caret.</summary>
public sealed class FocusOnStart : Component
{
    protected override void Start() => GetComponent<InputField>()?.ActivateInputField();
}
