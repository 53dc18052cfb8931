using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A participant of a match: the player's character (<see cref="UserCharacter"/>) or a bot (<see cref="BotCharacter"/>).
/// It answers what others ask of a character (height, kick force, alive, knocked down, victims), keeps the crown on
/// top of the block stack, owns the presentation hooks (name tag, eyes, head colour, environment) and turns its
/// body's fall into <see cref="OnFallenDown"/>. It moves nothing itself: that is <see cref="CharacterPhysics"/>'s.
/// </summary>
public class Character : Component, IProfileCharacter
{
    /// <summary>Raised once per fall out of the arena with this character and the blocks it carried.</summary>
    public event Action<Character, int>? OnFallenDown;

    /// <summary>Raised after every block gained, thrown or scattered.</summary>
    public event Action? OnHeightChanged;

    public MeshRenderer? head;
    public CharacterName? characterName;
    public VictimAddedAnimation? victimAddedAnimation;
    public CharacterBlocksStack blocksStack = null!;

    /// <summary>The model's eyes, hidden while the character sinks into fog.</summary>
    public GameObject? characterEyes;

    public GameObject? crown;

    public CharacterAppearance? appearance { get; private set; }
    protected float baseKickPower { get; private set; }
    private Transform? crownHomeParent;
    private Vector3 crownLocalPosition;
    private Vector3 crownLocalScale = Vector3.One;
    private bool movementStarted;

    protected GameSettings settings { get; private set; } = null!;
    protected CharacterPhysics physics { get; private set; } = null!;

    public int victimsTotal { get; private set; }

    public int height => blocksStack.count + 1;

    public float kickForce => baseKickPower + baseKickPower * (height - 1) * settings.characterKickBonusForBlocks;

    public bool alive => physics.attackAllowed;

    public bool knockedDown => physics.knockedDown;

    public Vector3 velocity => physics.velocity;

    /// <summary>The crown's own active flag; whether anything above it shows does not count.</summary>
    public bool isCrownVisible => crown is not null && crown.activeSelf;

    protected override void Awake()
    {
        appearance = GetComponent<CharacterAppearance>();
        physics = GetComponent<CharacterPhysics>()
            ?? throw new InvalidOperationException($"The character '{name}' has no CharacterPhysics on its object.");
        physics.OnFallenDown += OnBodyFallenDown;
        settings = GameSettings.instance;
        if (crown is not null)
        {
            crownHomeParent = crown.transform.parent;
            crownLocalPosition = crown.transform.localPosition;
            crownLocalScale = crown.transform.localScale;
        }
        if (Exists(characterName)) characterName.Detach();
        ShowName(false);
        baseKickPower = this is UserCharacter ? settings.userCharacterInitialKickPower : settings.botCharacterInitialKickPower;
    }

    private void OnBodyFallenDown(int blocks) => HandleFallenDown(blocks);

    protected virtual void HandleFallenDown(int blocks) => OnFallenDown?.Invoke(this, blocks);

    /// <summary>The character has won: the body celebrates once it is free to.</summary>
    public virtual void SetWinner() => physics.SetWinner();

    /// <summary>Called on the pusher whenever a push it gave reaches a character.</summary>
    public virtual void HandleKickAtVictim() { }

    /// <summary>Called on the kicker when a kick or a bottom kick starts.</summary>
    public virtual void HandleKickStart() { }

    public void ContinueAfterWin() => physics.ContinueAfterWin();

    public void LetMove()
    {
        physics.SetActivity(Activity.Move);
        movementStarted = true;
        blocksStack.ActivateBend();
    }

    public void AddBlock(Block block)
    {
        blocksStack.Push(block);
        MoveCrown(block.transform.childCount > 0 ? block.transform.GetChild(0) : block.transform);
        if (movementStarted && Exists(victimAddedAnimation)) victimAddedAnimation.Show(1);
        OnHeightChanged?.Invoke();
    }

    public void ThrowBlock(Vector3 direction)
    {
        blocksStack.Pop(direction);
        MoveCrownOntoTop();
        OnHeightChanged?.Invoke();
    }

    public void RemoveAllBlocks()
    {
        blocksStack.Clear();
        MoveCrown(crownHomeParent);
        OnHeightChanged?.Invoke();
    }

    public void FillStack(int count) => blocksStack.Fill(count);

    public void IncreaseVictims(int power)
    {
        victimsTotal++;
        physics.AddPower(power);
        blocksStack.Fill(settings.blocksForKill);
    }

    public void ShowCrown(bool visible) => crown?.SetActive(visible);

    public void ShowName(bool visible)
    {
        if (Exists(characterName)) characterName.gameObject.SetActive(visible);
    }

    public void ShowEyes(bool visible) => characterEyes?.SetActive(visible);

    public void SetName(string text)
    {
        if (Exists(characterName)) characterName.Set(text);
    }

    public void SetColor(Material material)
    {
        if (head is not null) head.sharedMaterial = material;
        blocksStack.color = material;
    }

    public void SetEnvironment(string environment)
    {
        if (Exists(appearance)) appearance.SetEnvironment(environment);
        blocksStack.SetEnvironment(environment);
    }

    /// <summary>Takes the character out of the level: its name tag (which lives apart from it) first.</summary>
    public void RemoveFromLevel()
    {
        if (Exists(characterName)) Destroy(characterName.gameObject);
        Destroy(gameObject);
    }

    private void MoveCrownOntoTop()
    {
        var top = blocksStack.top;
        MoveCrown(top is null ? crownHomeParent : top.transform.childCount > 0 ? top.transform.GetChild(0) : top.transform);
    }

    /// <summary>Re-parents the crown keeping its world rotation, then puts back its own local position and scale.</summary>
    private void MoveCrown(Transform? parent)
    {
        if (crown is null) return;
        var t = crown.transform;
        t.SetParent(parent, worldPositionStays: true);
        t.localScale = crownLocalScale;
        t.localPosition = crownLocalPosition;
    }
}
