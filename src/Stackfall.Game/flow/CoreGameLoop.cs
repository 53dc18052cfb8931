using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Runs one match from the end of the countdown until its outcome is decided: releases the characters, follows
/// their falls and height changes, keeps the in-match display and the crowns up to date, and decides whether the
/// match is lost, goes to the revive offer or is won. The crown goes to the tallest character still in the match;
/// the last one standing is declared the winner.
/// </summary>
public sealed class CoreGameLoop : Component
{
    public const float LostResultsDelay = 1f;

    public UserCharacter userCharacter = null!;
    public GamePlayScreen gamePlayScreen = null!;
    public IRevival revival = null!;
    public CoreGameExit exit = null!;
    public IBotsSpawner botsSpawner = null!;
    public LevelSelector levelSelector = null!;
    public IBlocksTargetsProvider blocksTargetsProvider = null!;

    /// <summary>The bots still in the match, in the order the scene gave them.</summary>
    public readonly List<BotCharacter> bots = new();

    private static readonly Predicate<Character> isCrownHolder = IsCrownHolder;
    private readonly List<Character> crownOrder = new();
    private bool running;

    protected override void Awake()
    {
        bots.AddRange(FindObjectsOfType<BotCharacter>());
        // The crowns are ordered over every bot and the player.
        crownOrder.EnsureCapacity(bots.Count + 1);
        exit.OnGuiOpened += gamePlayScreen.Close;
        revival.OnGuiOpened += gamePlayScreen.Close;
    }

    public void Run()
    {
        running = true;
        blocksTargetsProvider.FindAllBlocks();
        userCharacter.LetMove();
        userCharacter.OnFallenDown += OnCharacterFallenDown;
        userCharacter.OnHeightChanged += OnCharacterHeightChanged;
        foreach (var bot in bots)
        {
            bot.OnFallenDown += OnCharacterFallenDown;
            bot.OnHeightChanged += OnCharacterHeightChanged;
        }
        botsSpawner.LetBotsMove();
        gamePlayScreen.SetVictimsAmount(0);
        gamePlayScreen.SetBlocksAmount(userCharacter.height - 1);
        gamePlayScreen.SetAliveTotal(bots.Count + 1);
        gamePlayScreen.Open();
        gamePlayScreen.AnimateFightText();
        AnalyticsTracker.TrackLevelStart(levelSelector.currentLevelNumber, levelSelector.currentLevelName);
    }

    /// <summary>
    /// A bot taken out of the level without a fall (a grave it reached some other way) leaves the match as a fall
    /// with nothing carried would, so the match can still end.
    /// </summary>
    protected override void Update()
    {
        if (!running) return;
        for (var i = bots.Count - 1; i >= 0; i--)
            if (!Exists(bots[i])) OnCharacterFallenDown(bots[i], 0);
    }

    private int aliveCount => (userCharacter.alive ? 1 : 0) + bots.Count;

    private void OnCharacterHeightChanged()
    {
        gamePlayScreen.SetBlocksAmount(userCharacter.height - 1);
        UpdateCrowns();
    }

    private void OnCharacterFallenDown(Character character, int fallenValue)
    {
        var isPlayer = character == userCharacter;
        if (!isPlayer)
        {
            gamePlayScreen.SetVictimsAmount(userCharacter.victimsTotal);
            if (character is BotCharacter bot) bots.Remove(bot);
        }
        gamePlayScreen.SetAliveAmount(aliveCount);
        UpdateCrowns();
        if (exit.activated || revival.activated) return;

        if (isPlayer)
        {
            var offer = new ReviveOfferContext(bots.Count + 1, new FallenDownContext(this, fallenValue));
            if (revival.available)
            {
                revival.ReviveUser(offer.Answer);
                return;
            }
            exit.ExitLostGame(offer.place, userCharacter.victimsTotal, fallenValue, LostResultsDelay);
        }
        else if (bots.Count == 0)
            exit.ExitWonGame(userCharacter.victimsTotal, userCharacter.height - 1);
    }

    private void OnReviveAnswered(ReviveOfferContext offer, bool revived)
    {
        // An answer that comes after the outcome was settled (the last bot fell meanwhile) changes nothing.
        if (exit.activated) return;
        if (!revived)
        {
            exit.ExitLostGame(offer.place, userCharacter.victimsTotal, offer.fallenContext.fallenValue, LostResultsDelay);
            return;
        }
        userCharacter.LetMove();
        if (bots.Count == 1) bots[0].ContinueAfterWin();
        UpdateCrowns();
        gamePlayScreen.SetAliveAmount(aliveCount);
        gamePlayScreen.Open();
        // The last bot fell while the offer was open: the revived player has won.
        if (bots.Count == 0) exit.ExitWonGame(userCharacter.victimsTotal, userCharacter.height - 1);
    }

    /// <summary>The crown for the tallest character still in the match; the last one standing wins.</summary>
    private void UpdateCrowns()
    {
        var order = crownOrder;
        order.Clear();
        foreach (var bot in bots) order.Add(bot);
        if (userCharacter.alive) order.Insert(0, userCharacter);
        else userCharacter.ShowCrown(false);

        var holder = order.FindIndex(isCrownHolder);
        if (holder > 0)
        {
            var c = order[holder];
            order.RemoveAt(holder);
            order.Insert(0, c);
        }
        SortByHeightDescending(order);

        for (var i = 1; i < order.Count; i++) order[i].ShowCrown(false);
        if (order.Count >= 2) order[0].ShowCrown(true);
        else if (order.Count == 1)
        {
            order[0].ShowCrown(true);
            order[0].SetWinner();
        }
    }

    private static bool IsCrownHolder(Character character) => character.isCrownVisible;

    private static int CompareByHeightDescending(Character a, Character b) => b.height - a.height;

    /// <summary>A stable insertion sort: characters of equal height keep their order, however many there are.</summary>
    private static void SortByHeightDescending(List<Character> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && CompareByHeightDescending(list[j], c) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>A fall as the loop received it: the blocks the fallen character carried.</summary>
    private sealed record FallenDownContext(CoreGameLoop loop, int fallenValue);

    /// <summary>The player's fall waiting for the revive answer, with the place fixed at the fall.</summary>
    private sealed record ReviveOfferContext(int place, FallenDownContext fallenContext)
    {
        public void Answer(bool revived) => fallenContext.loop.OnReviveAnswered(this, revived);
    }
}
