using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The column of blocks on a character's back, each the child of the one beneath. New blocks wait hidden and are
/// shown one after another with a short jump (timed by the stack's own update, so picking blocks up makes nothing);
/// the top block can be thrown, all of them scattered, new ones made
/// straight onto the stack. Once the character has started to run the column sways from side to side, the more
/// blocks the slower and narrower.
/// </summary>
public sealed class CharacterBlocksStack : Component
{
    /// <summary>The bottom block's scale against the stack's root, and each block's rise above the one beneath.</summary>
    public static readonly Vector3 BottomScale = new(0.019809f, 0.017874f, 0.02236716f);
    public static readonly Vector3 BlockStep = new(0f, 0.52f, 0f);

    public Transform? throwOrigin;
    public Template? blockTemplate;

    // Room for every block an arena holds, so a stack growing in play never grows its lists.
    private const int Room = 64;
    private readonly List<Block> blocks = new(Room);
    private readonly List<Block> jumpQueue = new(Room);
    private Character? character;
    private string? environment;
    private GameSettings settings = null!;
    private Material? colorMaterial;
    private bool jumpsRunning;
    private Block? jumpingBlock;
    private float nextJumpAt;
    private int jumpFrame;

    public float bendAngle { get; private set; }
    public float bendDirection { get; private set; } = 1f;
    public bool bendActive { get; private set; }

    public int count => blocks.Count;

    public Block? top => blocks.Count == 0 ? null : blocks[^1];

    /// <summary>The colour given to every block pushed from now on.</summary>
    public Material? color { set => colorMaterial = value; }

    /// <summary>The blocks from the bottom up.</summary>
    public IReadOnlyList<Block> column => blocks;

    /// <summary>Blocks pushed but not shown yet, oldest first.</summary>
    public int waitingCount => jumpQueue.Count;

    protected override void Awake()
    {
        character = GetComponentInParent<Character>();
        settings = GameSettings.instance;
    }

    protected override void OnEnable()
    {
        // A stack switched off while blocks waited shows them when it is back.
        if (jumpQueue.Count == 1) JumpNext();
    }

    protected override void OnDisable() => jumpsRunning = false;

    public void Push(Block block)
    {
        var t = block.transform;
        if (blocks.Count > 0)
        {
            t.SetParent(blocks[^1].transform, false);
            t.localPosition = BlockStep;
            t.localScale = Vector3.One;
        }
        else
        {
            t.SetParent(transform, false);
            t.localPosition = Vector3.Zero;
            t.localScale = BottomScale;
        }
        t.localRotation = Quaternion.Identity;
        block.name = CountText.Of(blocks.Count);
        block.SetColor(colorMaterial);
        block.gameObject.SetActive(false);
        jumpQueue.Add(block);
        blocks.Add(block);
        if (gameObject.activeInHierarchy && jumpQueue.Count == 1) JumpNext();
    }

    public void Pop(Vector3 direction)
    {
        if (blocks.Count == 0) return;
        var block = blocks[^1];
        blocks.RemoveAt(blocks.Count - 1);
        jumpQueue.Remove(block);
        block.Throw((throwOrigin ?? transform).position, direction);
    }

    public void Fill(int n)
    {
        if (blockTemplate is null || character is null) return;
        for (var i = 0; i < n; i++)
        {
            var block = Instantiate(blockTemplate).GetComponent<Block>()
                ?? throw new InvalidOperationException($"The template '{blockTemplate.name}' makes no block.");
            block.SetEnvironment(environment);
            block.SetOwner(character);
        }
    }

    public void Clear()
    {
        while (blocks.Count > 0)
        {
            var block = blocks[^1];
            blocks.RemoveAt(blocks.Count - 1);
            block.Free();
        }
        jumpQueue.Clear();
    }

    public void SetEnvironment(string environment) => this.environment = environment;

    public void ActivateBend() => bendActive = true;

    /// <summary>Shows the oldest waiting block with its jump and times the pause before the next; stops when none waits.</summary>
    private void JumpNext()
    {
        jumpsRunning = jumpQueue.Count > 0;
        if (!jumpsRunning) return;
        jumpingBlock = jumpQueue[0];
        jumpingBlock.gameObject.SetActive(true);
        jumpingBlock.JumpOnStack();
        nextJumpAt = Time.time + GameSettings.instance.blockJumpDelay;
        jumpFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (jumpsRunning && Time.frameCount > jumpFrame && Time.time >= nextJumpAt)
        {
            if (jumpQueue.Count > 0 && jumpQueue[0] == jumpingBlock) jumpQueue.RemoveAt(0);
            JumpNext();
        }
        var sways = count != 1 && bendActive;
        var lean = sways ? QuaternionMath.AngleAxis(bendAngle, Vector3.UnitZ) : Quaternion.Identity;
        if (!sways) bendAngle = 0f;
        for (var i = 0; i < blocks.Count; i++)
        {
            var t = blocks[i].transform;
            t.localPosition = i == 0 ? Vector3.Zero : BlockStep;
            t.localRotation = lean;
        }
        if (count == 0 || !bendActive)
        {
            bendAngle = 0f;
            return;
        }
        var over = count - settings.bendBlocksLimits;
        var beyond = count > settings.bendBlocksLimits;
        var maxAngle = beyond ? settings.stackMaxBendAngle - settings.bendMaxAngleDecrease * over : settings.stackMaxBendAngle;
        if (maxAngle < settings.stackMinBendAngle) maxAngle = settings.stackMinBendAngle;
        var speed = beyond ? settings.stackMaxBendSpeed - settings.bendSpeedDecrease * over : settings.stackMaxBendSpeed;
        if (speed < settings.stackMinBendSpeed) speed = settings.stackMinBendSpeed;
        bendAngle += speed * bendDirection * Time.deltaTime;
        if (bendAngle >= maxAngle) bendDirection = -1f;
        else if (bendAngle <= -maxAngle) bendDirection = 1f;
    }
}
