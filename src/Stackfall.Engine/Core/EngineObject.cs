namespace Stackfall.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object keeps answering calls but reports
/// <see cref="isDestroyed"/>; game code tests presence with <see cref="Exists"/>.
/// </summary>
public abstract class EngineObject
{
    public virtual string name { get; set; } = "";

    /// <summary>True once the object's deferred destruction has been carried out.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>While the object waits for a destruction of its own time: when it is due, and the next one waiting.</summary>
    internal bool destroyTimed;
    internal float destroyAt;
    internal EngineObject? nextTimedDestroy;

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? value) =>
        value is not null && !value.isDestroyed;

    /// <summary>Destroys an object or component at the end of the current frame. Repeated calls do nothing more.</summary>
    public static void Destroy(EngineObject? value)
    {
        if (value is null || value.isDestroyed) return;
        GameRuntime.current.RequestDestroy(value);
    }

    /// <summary>
    /// Destroys an object or component once <paramref name="seconds"/> of game time have passed, at the end of that
    /// frame; 0 or less is the same as destroying it now. Asked again while it waits, it goes at the earlier
    /// time; destroying it sooner leaves nothing more to do.
    /// </summary>
    public static void Destroy(EngineObject? value, float seconds)
    {
        if (value is null || value.isDestroyed) return;
        GameRuntime.current.RequestDestroy(value, seconds);
    }

    /// <summary>Builds a template and places it in the current scene; creation and enabling calls run at once.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        GameRuntime.current.scenes.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameRuntime.current.scenes.Instantiate(template, parent, position, rotation);

    /// <summary>Builds copies of a template ahead of need, so that instantiating it in play makes nothing (see <see cref="SceneManager.Reserve"/>).</summary>
    public static void Reserve(Template template, int count) => GameRuntime.current.scenes.Reserve(template, count);

    /// <summary>Keeps an object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => gameObject.transform.root.gameObject.persistent = true;

    /// <summary>Every active component of a kind in the loaded scene, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => GameRuntime.current.scenes.FindAll<T>();

    /// <summary>The first active component of a kind in the loaded scene, in creation order, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => GameRuntime.current.scenes.FindFirst<T>();

    public override string ToString() => name;
}
