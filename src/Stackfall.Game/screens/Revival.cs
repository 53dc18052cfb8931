using System.Collections;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The player's one chance per level to come back after falling out. When a rewarded video is ready it opens the
/// revive offer; if the player accepts and the video pays, it puts the player's character back where no character
/// stands, revives it and answers true a second later. Every other outcome answers false.
/// </summary>
public sealed class Revival : Component, IRevival
{
    public const float FreeRadius = 5f;
    public const int OverlapBufferSize = 100;
    public const float AnswerDelay = 1f;

    public UserCharacter userCharacter = null!;
    public ReviveScreen reviveScreen = null!;

    private SpawnPoint[] spawnPoints = [];
    private Vector3 initialPosition;
    private Action<bool>? reviveCallback;

    /// <summary>The level's one offer is still to be made.</summary>
    public bool available { get; private set; } = true;

    /// <summary>An offer, or its video, is under way.</summary>
    public bool activated { get; private set; }

    /// <summary>Raised when the offer's content shows; handlers go straight to the revive screen's own event.</summary>
    public event Action? OnGuiOpened
    {
        add => reviveScreen.OnOpened += value;
        remove => reviveScreen.OnOpened -= value;
    }

    protected override void Start()
    {
        spawnPoints = FindObjectsOfType<SpawnPoint>().ToArray();
        initialPosition = userCharacter.transform.position;
    }

    /// <summary>
    /// Offers the revive; <paramref name="callback"/> hears once whether the player's character stands on the arena
    /// again: at once (false) when no video is ready, later otherwise.
    /// </summary>
    public void ReviveUser(Action<bool>? callback)
    {
        available = false;
        if (!AdsDisplay.RewardedAdReady())
        {
            callback?.Invoke(false);
            return;
        }
        activated = true;
        reviveCallback = callback;
        reviveScreen.OnClosed += OnReviveScreenClosed;
        reviveScreen.Open();
        reviveScreen.StartTimer();
    }

    private void OnReviveScreenClosed(bool accepted)
    {
        reviveScreen.OnClosed -= OnReviveScreenClosed;
        if (accepted)
        {
            AdsDisplay.ShowRewarded(OnRewardedAdFinished);
            return;
        }
        activated = false;
        reviveCallback?.Invoke(false);
    }

    private void OnRewardedAdFinished(bool paid)
    {
        activated = false;
        if (paid) RespawnUser();
        else reviveCallback?.Invoke(false);
    }

    private void RespawnUser()
    {
        var body = userCharacter.transform;
        body.rotation = Quaternion.Identity;
        // The fallen body has not moved yet, so it counts where it lies.
        body.position = FindFreeSpawnPosition();
        userCharacter.Revive();
        StartRoutine(FinishRevivalAfterDelay());
    }

    private IEnumerator FinishRevivalAfterDelay()
    {
        yield return new WaitForSeconds(AnswerDelay);
        reviveCallback?.Invoke(true);
    }

    /// <summary>Where the player started, else the first spawn point with no character near; where the player started when none is free.</summary>
    private Vector3 FindFreeSpawnPosition()
    {
        var candidates = new List<Vector3>(spawnPoints.Length + 1) { initialPosition };
        foreach (var point in spawnPoints) candidates.Add(point.position);
        var overlapBuffer = new Collider[OverlapBufferSize];
        foreach (var candidate in candidates)
            if (IsPositionFree(candidate, overlapBuffer)) return candidate;
        return initialPosition;
    }

    private static bool IsPositionFree(Vector3 position, Collider[] overlapBuffer) =>
        Physics.OverlapSphereNonAlloc(position, FreeRadius, overlapBuffer, LayerMask.GetMask(LayersAndTags.CharacterLayer)) == 0;
}
