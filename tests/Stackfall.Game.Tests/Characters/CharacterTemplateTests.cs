/*
 * Pins down the structure that the character and block templates produce, by building them in a
 * small headless arena and inspecting the resulting object trees. The tests build first, step a
 * frame, and then read everything inside Run. Expected speeds and drag come from the world's
 * settings object, while tags, sizes and anchor names come from the game's own constants, so
 * retuning those values does not break the tests but moving a part does.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>What the rest of the game relies on in the character and block templates.</summary>
public class CharacterTemplateTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_is_one_body_with_one_capsule_on_the_character_layer_and_its_parts_in_place(bool user)
    {
        Character c = null!;
        world.Build(() => c = user ? world.User(Vector3.Zero) : world.Bot(Vector3.Zero));
        world.Step();
        world.Run(() =>
        {
            Assert.Equal(MovementState.CharacterTag, c.tag);
            Assert.Equal(CharacterWorld.CharacterLayer, c.gameObject.layer);
            Assert.Single(c.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            // Inactive objects have to be included, because the leg's trigger is switched off at
            // this point and would otherwise be missed.
            var colliders = c.GetComponentsInChildren<Collider>(includeInactive: true);
            var solid = Assert.Single(colliders, x => !x.isTrigger);
            Assert.IsType<CapsuleCollider>(solid);
            // The solid capsule must sit on the character's root object, not on a child, beside
            // the tag and layer checked above.
            Assert.Same(c.gameObject, solid.gameObject);
            // The kicking foot's trigger: tagged "Leg", off the character layer, switched off outside a kick.
            var leg = Assert.Single(colliders, x => x.isTrigger);
            Assert.Equal(MovementState.LegTag, leg.tag);
            Assert.NotEqual(CharacterWorld.CharacterLayer, leg.gameObject.layer);
            Assert.False(leg.gameObject.activeSelf);
            Assert.Same(c, leg.GetComponentInParent<Character>());

            Assert.NotNull(c.transform.Find(CharacterTemplate.OriginName));
            var physics = c.GetComponent<CharacterPhysics>()!;
            Assert.All(new[] { physics.lb, physics.rb, physics.lf, physics.rf, physics.origin }, t => Assert.True(t.IsChildOf(c.transform)));
            // Clip events are delivered to components on the animator's own object, so the relay
            // has to live there.
            Assert.Same(physics.animator.gameObject, physics.animationsEvents.gameObject);
            Assert.NotNull(c.GetComponent<CharacterEyes>());
            Assert.IsAssignableFrom(user ? typeof(UserCharacterKick) : typeof(BotCharacterKick), c.GetComponent<CharacterKick>());
            if (user) Assert.IsType<UserCharacterInput>(c.GetComponent<CharacterInput>());
            Assert.False(c.isCrownVisible);
            Assert.True(c.blocksStack.transform.IsChildOf(c.transform));
            Assert.NotNull(c.blocksStack.throwOrigin);
            Assert.Equal(user ? world.settings.userCharacterInitialSpeed : world.settings.botCharacterInitialSpeed, physics.maxSpeed);
            Assert.Equal(world.settings.characterDragAmount, physics.body.drag);
        });
    }

    [Fact]
    public void A_block_on_the_stack_keeps_its_size_and_its_first_child_is_the_crown_s_anchor_on_its_top()
    {
        BotCharacter bot = null!;
        Block free = null!;
        world.Build(() =>
        {
            bot = world.Bot(Vector3.Zero);
            free = world.FreeBlock(new Vector3(3, 0, 0));
        });
        // Two blocks give a bottom at column[0] and a top at column[1], the least that lets the
        // spacing and the crown's place both be checked.
        world.Run(() => bot.FillStack(2));
        world.Step();
        world.Run(() =>
        {
            Assert.Equal(MovementState.BlockTag, free.tag);
            Assert.Equal(BlockTemplate.CrownAnchorName, free.transform.GetChild(0).name);
            // The anchor is found by child index, so another child placed before it would break
            // this. Its height of one full block puts it level with the base of a block stacked
            // above.
            Assert.Equal(new Vector3(0, BlockTemplate.Size.Y, 0), free.transform.GetChild(0).localPosition);
            var bottom = bot.blocksStack.column[0];
            var scale = bottom.transform.lossyScale;
            // World scale is checked because a scaled parent would resize the block; the second
            // test allows a deviation below 1e-4.
            Assert.True(VectorMath.Approximately(Vector3.One, scale) || Vector3.Distance(Vector3.One, scale) < 1e-4f, $"{scale}");
            // Each block stands right on the one beneath.
            var rise = bot.blocksStack.column[1].transform.position.Y - bottom.transform.position.Y;
            Assert.Equal(BlockTemplate.Size.Y, rise, 3);
            Assert.Same(bot.blocksStack.column[1].transform.GetChild(0), bot.crown!.transform.parent);
        });
    }
}
