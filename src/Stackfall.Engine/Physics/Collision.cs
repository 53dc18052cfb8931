using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// What a contact call receives: the other party's object (the one carrying its body, or the collider's
/// own object when it has none), its collider and the contact points.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(4);

    public GameObject gameObject { get; internal set; } = null!;
    public Collider collider { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public Vector3 relativeVelocity { get; internal set; }
    public int contactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void SetContacts(ReadOnlySpan<ContactPoint> points)
    {
        contacts.Clear();
        foreach (var p in points) contacts.Add(p);
    }
}
