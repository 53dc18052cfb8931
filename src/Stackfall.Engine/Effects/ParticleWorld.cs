namespace Stackfall.Engine;

/// <summary>The particle systems of one game: advanced once a frame by the game's frame time, after the tweens.</summary>
public sealed class ParticleWorld : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();
    private int nextSeed = 1;
    private int room;

    /// <summary>The enabled particle systems, for a renderer to draw.</summary>
    public IReadOnlyList<ParticleSystem> active => systems;

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    /// <summary>Keeps room in the list for every system made, so one switched on in play never grows it.</summary>
    internal void Reserve() => systems.EnsureCapacity(++room);

    internal void Release() => room--;

    /// <summary>A seed for a new system's own random numbers, so effects never take draws from the game's.</summary>
    internal int NextSeed() => nextSeed++;

    protected internal override void AfterUpdate()
    {
        var dt = engine.time.deltaTime;
        var gravity = engine.FindSystem<PhysicsWorld>()?.gravity ?? engine.settings.gravity;
        for (var i = 0; i < systems.Count; i++) systems[i].Advance(dt, gravity);
    }
}
