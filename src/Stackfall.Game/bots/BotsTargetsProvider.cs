using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Whom the bots may attack: every bot of the scene, as long as it is in the match, and the player's character once
/// a grace time has passed since the first request (or sooner, when no other bot stands). A bot never draws itself
/// while anybody else can be drawn; with nobody to offer it gets its own character back.
/// </summary>
public sealed class BotsTargetsProvider : Component
{
    /// <summary>Game times below this count as "no request yet".</summary>
    private const float NotSet = 0.1f;

    public UserCharacter? userCharacter;

    /// <summary>Seconds from the first request during which the player is drawn only as a last resort.</summary>
    public float userAttackCooldown = 5f;

    private readonly List<Character> targets = new();
    private readonly List<Character> candidates = new();
    private float firstRequestTime;

    /// <summary>The registered bots, including those that fell out since the last draw.</summary>
    public int targetsTotal => targets.Count;

    protected override void Awake()
    {
        foreach (var bot in FindObjectsOfType<BotCharacter>()) targets.Add(bot);
        // A draw's candidates: every bot and the player.
        candidates.EnsureCapacity(targets.Count + 1);
    }

    /// <summary>A victim for the bot on the requesting object, or that bot's own character when there is none.</summary>
    public Character SelectRandomFor(GameObject requester)
    {
        if (firstRequestTime < NotSet) firstRequestTime = Time.time;
        for (var i = targets.Count - 1; i >= 0; i--)
            if (!Exists(targets[i]) || !targets[i].alive) targets.RemoveAt(i);

        candidates.Clear();
        for (var i = 0; i < targets.Count; i++)
            if (!targets[i].knockedDown) candidates.Add(targets[i]);
        var user = userCharacter;
        var userInGame = Exists(user) && user.alive;
        if ((candidates.Count <= 1 && userInGame) ||
            (Time.time - firstRequestTime > userAttackCooldown && userInGame && !user!.knockedDown))
            candidates.Add(user!);

        var pool = candidates.Count <= 1 ? targets : candidates;
        if (pool.Count < 2) return requester.GetComponent<Character>()!;
        var i0 = GameRandom.Range(0, pool.Count);
        if (pool[i0].gameObject != requester) return pool[i0];
        return i0 > 0 ? pool[i0 - 1] : pool[1];
    }
}
