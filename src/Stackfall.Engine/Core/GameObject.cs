/*
 * Holds an object's components in a list and keeps the running scene informed of what changes.
 * Construction needs a current runtime on the thread: it adds the transform as the first
 * component, then registers the object with the scene manager. Switching the object or adding a
 * component updates the state here first and then calls the scene manager. Lookups scan the
 * component list in order and skip destroyed entries; those over parents or children repeat that
 * scan along the transform links.
 */
namespace Stackfall.Engine;

/// <summary>An object of a scene: a name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    /// <summary>
    /// Taken once at construction, so later calls reach this runtime even if another is current on
    /// the thread by then.
    /// </summary>
    internal readonly GameRuntime engine;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal bool persistent;
    internal bool destroyRequested;
    internal int sceneSlot = -1;

    public Transform transform { get; }
    private string tagValue = TagTable.Untagged;

    /// <summary>The object's tag; one of the game's declared tags (any while it declares none).</summary>
    public string tag
    {
        get => tagValue;
        set
        {
            // Checked before storing, so the old tag stays if the check throws.
            engine.tags.Check(value);
            tagValue = value;
        }
    }

    public int layer { get; set; }

    public GameObject(string name = "GameObject")
    {
        engine = GameRuntime.current;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        engine.scenes.Register(this);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>True when the object was marked to survive scene loads.</summary>
    public bool isPersistent => transform.root.gameObject.persistent;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not its state in the hierarchy, so a change under an
        // inactive parent is still recorded.
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        engine.scenes.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        // Attaching comes first because the component's gameObject throws until its owner is set;
        // T's constructor therefore cannot use it.
        component.Attach(this);
        components.Add(component);
        engine.scenes.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Entries are tried in the order added, so asking for Component itself gives the
        // transform. A component waiting for its destruction is still found until that is carried
        // out.
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T match && !list[i].isDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets the child search gather a whole tree in one list.
        foreach (var c in components)
            if (c is T match && !c.isDestroyed) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>The nearest component of a kind on this object or an ancestor (active or not).</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Components of a kind on this object and its descendants, depth first in child order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch.
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(results);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            // Depth first: a match under the first child wins over one on the second child itself.
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }
}
