/*
 * Checks which blocks the registry counts as targets and which one it selects for a given
 * position. The constructor makes a floor and a registry for each test; Blocks then drops blocks
 * and lets them settle, FindAllBlocks lists those present, and total and Select read the answer.
 * Listing happens once, but whether a listed block is free, at rest, alive and within reach shows
 * in later answers without listing again. Tests therefore change a block after listing it and ask
 * anew.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BlocksTargetsProviderTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private BlocksTargetsProvider registry = null!;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no block or listing carries over
    /// from one test to another.
    /// </summary>
    public BlocksTargetsProviderTests() => world.Build(() =>
    {
        world.Floor(20f);
        registry = new GameObject("Registry").AddComponent<BlocksTargetsProvider>();
    });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The returned list keeps the order of the given positions, so tests can name a block by its
    /// index.
    /// </summary>
    private List<Block> Blocks(params Vector3[] at)
    {
        var made = new List<Block>();
        world.Build(() => { foreach (var p in at) made.Add(world.FreeBlock(p)); });
        world.Step(30); // settle on the floor
        return made;
    }

    /// <summary>
    /// Read through the registry at each use, so two reads in one test can differ when a block has
    /// changed in between.
    /// </summary>
    private int total => world.Run(() => registry.targetsTotal);
    private Block? Select(Vector3 from) => world.Run(() => registry.Select(from));

    [Fact]
    public void Nothing_counts_or_is_selected_before_the_blocks_are_listed()
    {
        Blocks(new Vector3(1, 0, 1));
        Assert.Equal(0, total);
        Assert.Null(Select(Vector3.Zero));
        world.Run(registry.FindAllBlocks);
        Assert.Equal(1, total);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(5f, 5f, 2)]
    [InlineData(-4f, 0f, 0)]
    [InlineData(2.4f, 0f, 1)]
    public void The_nearest_free_resting_block_is_selected(float x, float z, int expected)
    {
        // From (2.4, 0) the blocks are 5.4, 1.4 and about 4.3 away, so index 1 wins; from (5, 5)
        // the last is nearest at about 1.4.
        var blocks = Blocks(new Vector3(-3, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 4));
        world.Run(registry.FindAllBlocks);
        Assert.Same(blocks[expected], Select(new Vector3(x, 0, z)));
    }

    [Fact]
    public void The_distance_counts_heights_too()
    {
        var blocks = Blocks(new Vector3(2, 0, 0), new Vector3(0, 0, 2.5f));
        world.Run(registry.FindAllBlocks);
        // Level with the second block it is nearer; high above the first it is the first.
        Assert.Same(blocks[1], Select(new Vector3(0, 0, 1.5f)));
        Assert.Same(blocks[0], Select(new Vector3(1.9f, 0.1f, 1.5f)));
    }

    [Fact]
    public void A_moving_block_neither_counts_nor_is_selected_until_it_rests_again()
    {
        var blocks = Blocks(new Vector3(1, 0, 0), new Vector3(6, 0, 0));
        world.Run(registry.FindAllBlocks);
        // The block is set moving after it was listed. It is the nearer one, 1 unit away against
        // 6, so selecting the other shows that motion rules it out.
        world.Run(() => blocks[0].body.velocity = new Vector3(3, 0, 0));

        Assert.Equal(1, total);
        Assert.Same(blocks[1], Select(Vector3.Zero));
        world.Step(120);
        // FindAllBlocks is not called again: the block counts once more simply because it has come
        // to rest.
        Assert.Equal(2, total);
    }

    [Fact]
    public void A_carried_block_is_skipped_but_stays_listed()
    {
        var blocks = Blocks(new Vector3(1, 0, 0), new Vector3(6, 0, 0));
        BotCharacter bot = null!;
        world.Build(() => bot = world.Bot(new Vector3(-5, 0, -5)));
        world.Run(registry.FindAllBlocks);
        // The owner is set after listing, so the lower count comes from the block's present state
        // and not from the listing.
        world.Run(() => blocks[0].SetOwner(bot));

        Assert.Equal(1, total);
        Assert.Same(blocks[1], Select(Vector3.Zero));
        Assert.True(blocks[0].hasOwner);
    }

    [Fact]
    public void A_block_lost_in_a_hole_counts_no_more_and_later_blocks_never_count()
    {
        world.Build(() => world.Hole(new Vector3(13, -1, 0), new Vector3(2, 1, 2)));
        var blocks = Blocks(new Vector3(0, 0, 0));
        // This block starts above the hole and is listed while still falling, so it is lost only
        // after it has become a listed one.
        world.Build(() => blocks.Add(world.FreeBlock(new Vector3(13, 1, 0))));
        world.Run(registry.FindAllBlocks);
        world.Step(120);
        Assert.False(blocks[1].alive);
        Assert.Equal(1, total);

        Blocks(new Vector3(0.5f, 0, 3));
        Assert.Equal(1, total);
        // The position asked from is that of the new block, yet the answer is the listed one about
        // 3 units away.
        Assert.Same(blocks[0], Select(new Vector3(0.5f, 0, 3)));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-2.5f, true)]
    [InlineData(6f, false)]   // on the floor, but beyond reach of the bots' walkable ground
    [InlineData(-8f, false)]
    public void The_count_holds_exactly_the_blocks_a_gather_can_select(float x, bool reachable)
    {
        // The bots may walk only the middle of the floor: an 8 by 8 square of the 20 by 20.
        var area = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 8, 8));
        // The walkable square ends at 4 on each side, so a block at -2.5 lies within it, while
        // those at 6 and -8 are 2 and 4 units outside.
        world.host.runtime.GetSystem<PathFinding>().grid = NavGrid.Scan(area, area.bounds, 0.25f, 0.25f);
        var block = Blocks(new Vector3(x, 0, 0))[0];
        world.Run(registry.FindAllBlocks);

        Assert.Equal(reachable ? 1 : 0, total);
        Assert.Equal(reachable ? block : null, Select(Vector3.Zero));
    }

    [Theory]
    [InlineData(0.4f, 0.8f, 0.8f, false)]  // lying on a prop: the floor beside it is out of its reach
    [InlineData(1.2f, 0f, 0.8f, true)]     // on the floor beside the prop
    public void A_block_lying_on_a_prop_is_not_a_target(float x, float y, float propHeight, bool reachable)
    {
        world.Build(() => world.Box("Prop", new Vector3(0, propHeight / 2, 0), new Vector3(1, propHeight, 1)));
        // The bots walk the floor round the prop, a quarter of a unit off it: the block on it lies within reach of that.
        var area = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 8, 8)).Block(AreaRect.Centred(0, 0, 1, 1));
        world.host.runtime.GetSystem<PathFinding>().grid = NavGrid.Scan(area, area.bounds, 0.25f, 0.25f);
        // The prop reaches 0.5 from the centre, so x 0.4 comes to rest on its top at 0.8, and x
        // 1.2 on the floor 0.7 from its side. The extra 0.05 lets the block drop into place rather
        // than start in contact.
        var block = Blocks(new Vector3(x, y + 0.05f, 0.2f))[0];
        world.Run(registry.FindAllBlocks);

        Assert.Equal(reachable ? 1 : 0, total);
        Assert.Equal(reachable ? block : null, Select(new Vector3(2, 0, 2)));
    }
}
