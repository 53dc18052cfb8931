namespace Stackfall.Engine;

/// <summary>The shape of an object for contacts, triggers and queries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and never pushes back.</summary>
    public bool isTrigger { get; set; }
}
