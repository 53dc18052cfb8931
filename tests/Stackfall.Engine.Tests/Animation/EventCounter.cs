using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

/// <summary>Counts the clip events it receives by name.</summary>
internal sealed class EventCounter : Component
{
    public readonly List<string> received = new();

    public void Hit() => received.Add(nameof(Hit));
    public void Step() => received.Add(nameof(Step));
    private void Finished() => received.Add(nameof(Finished));
}
