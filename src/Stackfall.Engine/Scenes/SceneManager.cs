using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The objects of one engine and the calls they receive. Scenes are built by registered builders and
/// loaded by name; a load takes effect at the end of the frame and drops every object that is not persistent.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How many times an unload destroys what the previous round's destruction calls made.</summary>
    private const int UnloadRounds = 16;

    /// <summary>
    /// The lists for walking object trees made with the scenes: enough for switching objects on and off from inside
    /// the calls that doing so makes, each with room for a character with a tall stack, so that doing so in play
    /// makes nothing.
    /// </summary>
    private const int ScratchLists = 8, ScratchRoom = 256;

    private readonly GameRuntime engine;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly SlotList<GameObject> objects = new(static go => ref go.sceneSlot);
    private readonly SlotList<Component> updates = new(static c => ref c.updateSlot);
    private readonly SlotList<Component> fixedUpdates = new(static c => ref c.fixedUpdateSlot);
    private readonly SlotList<Component> lateUpdates = new(static c => ref c.lateUpdateSlot);
    private readonly List<Component> pendingStarts = new();
    // Room for the destructions one frame usually asks for, so the first of them in a match makes nothing.
    private readonly List<EngineObject> pendingDestroy = new(64);
    private readonly List<Component> pendingAwake = new();
    private readonly Stack<List<GameObject>> scratch = new();
    private readonly Dictionary<Template, Stack<(GameObject root, bool active)>> reserves = new();
    private int buildDepth;
    private string? requestedScene;
    // Components made and not started yet: each may wait for its start in one frame.
    private int unstarted;

    internal SceneManager(GameRuntime engine)
    {
        this.engine = engine;
        for (var i = 0; i < ScratchLists; i++) scratch.Push(new List<GameObject>(ScratchRoom));
    }

    /// <summary>The name of the loaded scene, or null before the first load.</summary>
    public string? activeSceneName { get; private set; }

    public bool isBuilding => buildDepth > 0;

    /// <summary>Registers the builder of a scene under its name.</summary>
    public void Register(string sceneName, Action build) => builders[sceneName] = build;

    public bool Has(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>Asks for a scene to replace the loaded one at the end of the current frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException($"No scene is registered as '{sceneName}'.", nameof(sceneName));
        requestedScene = sceneName;
    }

    /// <summary>Every active component of a kind, in object creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        for (var i = 0; i < objects.count; i++)
        {
            var go = objects[i];
            if (go is null || !go.activeInHierarchyFlag || go.isDestroyed) continue;
            foreach (var c in go.components)
                if (c is T match && !c.isDestroyed) results.Add(match);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < objects.count; i++)
        {
            var go = objects[i];
            if (go is null || !go.activeInHierarchyFlag || go.isDestroyed) continue;
            foreach (var c in go.components)
                if (c is T match && !c.isDestroyed) return match;
        }
        return null;
    }

    /// <summary>Root objects of the loaded scene and persistent ones, in creation order.</summary>
    public void GetRootObjects(List<GameObject> results)
    {
        for (var i = 0; i < objects.count; i++)
            if (objects[i] is { isDestroyed: false } go && go.transform.parent is null) results.Add(go);
    }

    public int objectCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < objects.count; i++) if (objects[i] is { isDestroyed: false }) n++;
            return n;
        }
    }

    // --- Building ---

    /// <summary>Runs code that creates objects; their creation and enabling calls wait until it returns.</summary>
    public void Build(Action build)
    {
        var mark = BeginBuild();
        try { build(); }
        finally { EndBuild(mark); }
    }

    /// <summary>Starts a build; the mark tells the outermost one which queued components are its own.</summary>
    internal int BeginBuild()
    {
        buildDepth++;
        return pendingAwake.Count;
    }

    internal void EndBuild(int mark)
    {
        if (--buildDepth > 0) return;
        // Every creation call first, in creation order; then every enabling call. A creation call may build more
        // (instantiate a template): that build queues after this one's components and finishes inside the call.
        var end = pendingAwake.Count;
        for (var i = mark; i < end; i++)
        {
            var c = pendingAwake[i];
            if (!c.isDestroyed && !c.awoken && c.gameObject.activeInHierarchyFlag) CallAwake(c);
        }
        for (var i = mark; i < end; i++)
        {
            var c = pendingAwake[i];
            c.awakeQueued = false;
            if (!c.isDestroyed && c.enabledFlag && c.gameObject.activeInHierarchyFlag) Enable(c);
        }
        // What waits switched off gets ready now, so switching it on in play makes nothing.
        for (var i = mark; i < end; i++)
        {
            var c = pendingAwake[i];
            if (c.isDestroyed || c.awoken || c.prepared) continue;
            c.prepared = true;
            try { c.Prepare(); }
            catch (Exception e) { engine.Report(e); }
        }
        pendingAwake.RemoveRange(mark, end - mark);
    }

    internal GameObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent is not null && parent.isDestroyed)
            throw new InvalidOperationException($"'{template.name}' cannot be placed under '{parent.name}', which was destroyed.");
        if (TakeReserved(template) is { } held)
        {
            Place(held.root, parent, position, rotation);
            if (held.active) held.root.SetActive(true);
            return held.root;
        }
        var mark = BeginBuild();
        try
        {
            var root = BuildChecked(template);
            Place(root, parent, position, rotation);
            return root;
        }
        finally { EndBuild(mark); }
    }

    /// <summary>
    /// Builds <paramref name="count"/> copies of a template ahead of need, each held switched off with its engine
    /// parts ready (see <see cref="Component.Prepare"/>) and none of its calls run. The template's next instantiations
    /// in this scene hand them out as if just built (placed, switched on, creation and enabling calls then), so that
    /// making one in play makes nothing. What is still held goes with the scene.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!reserves.TryGetValue(template, out var held)) reserves[template] = held = new Stack<(GameObject, bool)>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var mark = BeginBuild();
            try
            {
                var root = BuildChecked(template);
                held.Push((root, root.activeSelfFlag));
                root.SetActive(false);
            }
            finally { EndBuild(mark); }
        }
    }

    /// <summary>How many copies of a template are held ready in this scene.</summary>
    public int ReservedCount(Template template) => reserves.TryGetValue(template, out var held) ? held.Count : 0;

    private (GameObject root, bool active)? TakeReserved(Template template)
    {
        if (!reserves.TryGetValue(template, out var held)) return null;
        while (held.TryPop(out var copy))
            if (!copy.root.isDestroyed) return copy;
        return null;
    }

    private GameObject BuildChecked(Template template)
    {
        var firstNew = objects.count;
        GameObject? root;
        try { root = template.Build(); }
        catch (Exception e)
        {
            DestroyUnstarted(firstNew);
            throw new InvalidOperationException($"The template '{template.name}' failed to build: {e.Message}", e);
        }
        if (root is null || root.isDestroyed)
        {
            DestroyUnstarted(firstNew);
            throw new InvalidOperationException(
                $"The template '{template.name}' gave {(root is null ? "no object" : $"'{root.name}', which was destroyed")}.");
        }
        return root;
    }

    private static void Place(GameObject root, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (parent is not null) root.transform.SetParent(parent, false);
        if (position is { } p) root.transform.position = p;
        if (rotation is { } r) root.transform.rotation = r;
    }

    /// <summary>
    /// Destroys what a failed template build made, from the slot it started at: its objects were only built, so
    /// none of their calls ran and none will (the build's end skips destroyed components).
    /// </summary>
    private void DestroyUnstarted(int firstSlot)
    {
        for (var i = firstSlot; i < objects.count; i++)
            if (objects[i] is { isDestroyed: false } go) DestroyNow(go);
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        go.activeInHierarchyFlag = go.activeSelfFlag;
    }

    internal void ComponentAdded(Component c)
    {
        KeepRoom(c);
        if (isBuilding)
        {
            Queue(c);
            return;
        }
        if (!c.gameObject.activeInHierarchyFlag) return;
        CallAwake(c);
        if (c.enabledFlag && !c.isDestroyed && c.gameObject.activeInHierarchyFlag) Enable(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.isDestroyed) return;
        if (c.enabledFlag && c.gameObject.activeInHierarchyFlag) Enable(c);
        else Disable(c);
    }

    internal void RefreshActive(GameObject go)
    {
        var parentActive = go.transform.parent?.gameObject.activeInHierarchyFlag ?? true;
        var turnedOn = Rent();
        var turnedOff = Rent();
        Propagate(go, parentActive, turnedOn, turnedOff);
        // Index loops: a call may add components to the object it runs on.
        foreach (var off in turnedOff)
        {
            for (var i = 0; i < off.components.Count; i++)
                if (off.components[i].enabledNow) Disable(off.components[i]);
            engine.routines.StopAll(off);
        }
        foreach (var on in turnedOn)
            for (var i = 0; i < on.components.Count; i++)
            {
                var c = on.components[i];
                if (c.awoken || c is Transform || c.isDestroyed) continue;
                if (isBuilding) Queue(c);
                else if (on.activeInHierarchyFlag) CallAwake(c);
            }
        foreach (var on in turnedOn)
            for (var i = 0; i < on.components.Count; i++)
            {
                var c = on.components[i];
                if (c.awoken && c.enabledFlag && on.activeInHierarchyFlag) Enable(c);
            }
        Return(turnedOn);
        Return(turnedOff);
    }

    private static void Propagate(GameObject go, bool parentActive, List<GameObject> on, List<GameObject> off)
    {
        var active = parentActive && go.activeSelfFlag && !go.isDestroyed;
        if (active == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = active;
        (active ? on : off).Add(go);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Propagate(children[i].gameObject, active, on, off);
    }

    /// <summary>Keeps a place for the component in every per-frame list it may join, and in its system's list.</summary>
    private void KeepRoom(Component c)
    {
        if ((c.calls & LifecycleCalls.Update) != 0) updates.Reserve();
        if ((c.calls & LifecycleCalls.FixedUpdate) != 0) fixedUpdates.Reserve();
        if ((c.calls & LifecycleCalls.LateUpdate) != 0) lateUpdates.Reserve();
        pendingStarts.EnsureCapacity(++unstarted);
        c.Added();
    }

    /// <summary>Gives back the places <see cref="KeepRoom"/> kept, for a component that is gone.</summary>
    private void GiveBackRoom(Component c)
    {
        if (c is Transform) return;
        if ((c.calls & LifecycleCalls.Update) != 0) updates.Release();
        if ((c.calls & LifecycleCalls.FixedUpdate) != 0) fixedUpdates.Release();
        if ((c.calls & LifecycleCalls.LateUpdate) != 0) lateUpdates.Release();
        if (!c.started) unstarted--;
        c.Removed();
    }

    private void Queue(Component c)
    {
        if (c.awakeQueued || c is Transform) return;
        c.awakeQueued = true;
        pendingAwake.Add(c);
    }

    private void CallAwake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        AllocationTrace.Enter();
        try { c.Awake(); }
        catch (Exception e) { engine.Report(e); }
        AllocationTrace.Exit(c.GetType(), "Awake");
    }

    private void Enable(Component c)
    {
        if (c.enabledNow || !c.awoken || c is Transform) return;
        c.enabledNow = true;
        if ((c.calls & LifecycleCalls.Update) != 0) updates.Add(c);
        if ((c.calls & LifecycleCalls.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.calls & LifecycleCalls.LateUpdate) != 0) lateUpdates.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        AllocationTrace.Enter();
        try { c.OnEnable(); }
        catch (Exception e) { engine.Report(e); }
        AllocationTrace.Exit(c.GetType(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c.enabledNow) return;
        c.enabledNow = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { engine.Report(e); }
    }

    // --- The frame ---

    internal void RunPendingStarts()
    {
        if (pendingStarts.Count > 0) engine.NoteChange();
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.isDestroyed || c.started || !c.enabledNow) continue;
            c.started = true;
            unstarted--;
            AllocationTrace.Enter();
            try { c.Start(); }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(c.GetType(), "Start");
        }
        pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => Run(fixedUpdates, LifecycleCalls.FixedUpdate);
    internal void RunUpdates() => Run(updates, LifecycleCalls.Update);
    internal void RunLateUpdates() => Run(lateUpdates, LifecycleCalls.LateUpdate);

    private void Run(SlotList<Component> list, LifecycleCalls call)
    {
        var n = list.count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.started || !c.enabledNow) continue;
            AllocationTrace.Enter();
            try
            {
                switch (call)
                {
                    case LifecycleCalls.Update: c.Update(); break;
                    case LifecycleCalls.FixedUpdate: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(c.GetType(), call == LifecycleCalls.Update ? "Update" : call == LifecycleCalls.FixedUpdate ? "FixedUpdate" : "LateUpdate");
        }
    }

    // --- Destruction and loading ---

    internal void RequestDestroy(EngineObject value)
    {
        switch (value)
        {
            case GameObject go:
                if (go.destroyRequested) return;
                go.destroyRequested = true;
                pendingDestroy.Add(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform goes with its object: destroy the object instead.");
            case Component c:
                if (c.destroyRequested) return;
                c.destroyRequested = true;
                pendingDestroy.Add(c);
                break;
        }
    }

    internal void EndFrame()
    {
        if (pendingDestroy.Count > 0 || requestedScene is not null) engine.NoteChange();
        AllocationTrace.Enter();
        DestroyRequested();
        AllocationTrace.Exit("scenes", "destruction");
        if (requestedScene is { } next)
        {
            requestedScene = null;
            LoadNow(next);
        }
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
        objects.Compact();
    }

    internal void LoadNow(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out var build)) throw new ArgumentException($"No scene is registered as '{sceneName}'.", nameof(sceneName));
        engine.NotifySceneUnloading();
        // Objects made by the unloading scene's destruction calls belong to it and go with it: rounds until none is left.
        var roots = Rent();
        for (var round = 0; ; round++)
        {
            roots.Clear();
            GetRootObjects(roots);
            var dropped = 0;
            foreach (var root in roots)
                if (!root.persistent && !root.isDestroyed)
                {
                    DestroyNow(root);
                    dropped++;
                }
            if (dropped == 0) break;
            if (round == UnloadRounds)
            {
                engine.Report(new InvalidOperationException(
                    $"Unloading '{activeSceneName}': destruction calls still made objects after {UnloadRounds} rounds."));
                break;
            }
        }
        Return(roots);
        reserves.Clear();
        activeSceneName = sceneName;
        Build(build);
        // What the new scene destroyed in its creation calls (a second copy of a kept object, say) goes with the
        // load, before any of it starts or is found.
        DestroyRequested();
    }

    private void DestroyRequested()
    {
        // Index loop: an OnDestroy may destroy more.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            if (pendingDestroy[i] is GameObject go) DestroyNow(go);
            else DestroyNow((Component)pendingDestroy[i]);
        }
        pendingDestroy.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.isDestroyed) return;
        var tree = Rent();
        Collect(go, tree);
        foreach (var o in tree)
        {
            o.activeInHierarchyFlag = false;
            for (var i = 0; i < o.components.Count; i++)
                if (o.components[i].enabledNow) Disable(o.components[i]);
        }
        foreach (var o in tree)
            for (var i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                try
                {
                    if (c.awoken) c.OnDestroy();
                    else if (c.prepared) c.DropPrepared();
                }
                catch (Exception e) { engine.Report(e); }
            }
        go.transform.parent?.children.Remove(go.transform);
        foreach (var o in tree)
        {
            engine.routines.StopAll(o);
            foreach (var c in o.components)
            {
                c.isDestroyed = true;
                GiveBackRoom(c);
            }
            o.isDestroyed = true;
            objects.Remove(o);
        }
        Return(tree);
    }

    private void DestroyNow(Component c)
    {
        if (c.isDestroyed) return;
        Disable(c);
        try
        {
            if (c.awoken) c.OnDestroy();
            else if (c.prepared) c.DropPrepared();
        }
        catch (Exception e) { engine.Report(e); }
        engine.routines.StopAll(c);
        c.gameObject.components.Remove(c);
        c.isDestroyed = true;
        GiveBackRoom(c);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.children) Collect(child.gameObject, into);
    }

    private List<GameObject> Rent() => scratch.Count > 0 ? scratch.Pop() : new List<GameObject>();

    private void Return(List<GameObject> list)
    {
        list.Clear();
        scratch.Push(list);
    }
}
