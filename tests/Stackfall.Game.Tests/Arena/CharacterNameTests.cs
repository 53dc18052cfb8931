/*
 * Checks where a character's name tag stands, when it moves and what text it shows. The tag is a
 * separate object in the scene's root that follows an anchor on its character, so most tests move
 * a bot, step the world and compare the tag's world position. HeldBot supplies a bot that physics
 * cannot move, with its tag shown. One test loads a whole level to check that the names read above
 * the heads on screen.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterNameTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A bot held where it is put, with its tag shown.</summary>
    private BotCharacter HeldBot(Vector3 at, float scale = 1f)
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            bot = world.Bot(at);
            bot.transform.localScale = new Vector3(scale);
            // Kinematic, so that gravity does not move the bot and its position is exactly what
            // the test sets.
            bot.GetComponent<Rigidbody>()!.isKinematic = true;
        });
        world.Run(() => bot.ShowName(true));
        return bot;
    }

    /// <summary>
    /// The tag has no parent, so this position is independent of the character's own transform.
    /// </summary>
    private Vector3 TagAt(Character c) => world.Run(() => c.characterName!.transform.position);

    [Fact]
    public void A_tag_made_under_its_character_leaves_it_at_once_where_it_stood_and_follows_its_origin_once_shown()
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            bot = world.Bot(new Vector3(1, 0, 1));
            bot.GetComponent<Rigidbody>()!.isKinematic = true;
        });
        var tag = bot.characterName!;
        // Hidden from the start, and already in the scene's root where the character's template put it.
        Assert.False(world.Run(() => tag.gameObject.activeSelf));
        Assert.Null(tag.transform.parent);
        // This holds before the tag has ever been shown, so the place is set when the tag is made
        // and not by following.
        Assert.Equal(new Vector3(1, CharacterName.BaseHeight, 1 - CharacterName.TowardsViewer), TagAt(bot));
        Assert.Same(bot, tag.character);
        // The anchor stays behind as a child of the bot when the tag leaves; it is what ties the
        // two together.
        Assert.Same(world.Run(() => bot.transform.Find(CharacterName.AnchorName)), tag.anchor);

        world.Run(() => bot.ShowName(true));
        world.Step();
        world.Run(() => bot.transform.position = new Vector3(-3, 0, 2));
        world.Step();
        var origin = world.Run(() => tag.anchor.position);
        Assert.Equal(new Vector3(origin.X, 1.4f, origin.Z - 0.4f), TagAt(bot));
        // The line above measures the tag against the anchor only, so this confirms that the
        // anchor went along with the bot.
        Assert.Equal(-3f, origin.X, 1e-4f);
    }

    /// <summary>
    /// While the character is alive the tag's height is 1.4 times the scale, whatever the origin's
    /// height: 2.1 at scale 1.5, and still 1.4 with the origin at 3. Once it falls, that height is
    /// added to the origin's: -3 + 1.4 = -1.6, and -0.5 + 2.8 = 2.3. The tag's z is the origin's
    /// less 0.4 in both cases and does not scale.
    /// </summary>
    public static TheoryData<float, bool, Vector3, Vector3> Places => new()
    {
        // scale, alive, origin, tag
        { 1f, true, new Vector3(2, 0.7f, 5), new Vector3(2, 1.4f, 4.6f) },
        { 1.5f, true, new Vector3(2, 0.7f, 5), new Vector3(2, 2.1f, 4.6f) },
        { 1f, true, new Vector3(2, 3f, 5), new Vector3(2, 1.4f, 4.6f) },
        { 1f, false, new Vector3(2, -3f, 5), new Vector3(2, -1.6f, 4.6f) },
        { 2f, false, new Vector3(-1, -0.5f, 0), new Vector3(-1, 2.3f, -0.4f) },
    };

    [Theory, MemberData(nameof(Places))]
    public void A_standing_character_has_its_tag_at_a_fixed_height_and_a_falling_one_carries_it_down(
        float scale, bool alive, Vector3 origin, Vector3 expected)
    {
        var bot = HeldBot(Vector3.Zero, scale);
        world.Run(() =>
        {
            if (!alive) bot.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
            // The origin sits 0.55 up the character, scaled with it.
            bot.transform.position = origin - new Vector3(0, 0.55f * scale, 0);
        });
        world.Step();
        // Confirms that the row really tests the standing or the falling case before the position
        // is judged.
        Assert.Equal(alive, world.Run(() => bot.alive));
        var at = TagAt(bot);
        Assert.Equal(expected.X, at.X, 1e-4f);
        Assert.Equal(expected.Y, at.Y, 1e-4f);
        Assert.Equal(expected.Z, at.Z, 1e-4f);
    }

    [Fact]
    public void A_hidden_tag_stays_put_and_jumps_back_to_its_character_in_the_first_frame_it_shows()
    {
        var bot = HeldBot(Vector3.Zero);
        world.Step();
        var before = TagAt(bot);
        world.Run(() => bot.ShowName(false));
        world.Run(() => bot.transform.position = new Vector3(4, 0, 4));
        // Several frames with the character moved away, so a tag that still followed while hidden
        // would have left its place.
        world.Step(3);
        Assert.Equal(before, TagAt(bot));
        world.Run(() => bot.ShowName(true));
        // A single step must be enough: the tag is placed outright and does not glide over from
        // its old position.
        world.Step();
        Assert.Equal(new Vector3(4, 1.4f, 3.6f), TagAt(bot));
    }

    [Fact]
    public void A_tag_keeps_its_turn_however_its_character_turns()
    {
        var bot = HeldBot(Vector3.Zero);
        world.Step();
        var turn = world.Run(() => bot.characterName!.transform.rotation);
        world.Run(() => bot.transform.rotation = QuaternionMath.Euler(0, 130, 0));
        world.Step(2);
        Assert.Equal(turn, world.Run(() => bot.characterName!.transform.rotation));
    }

    [Fact]
    public void A_bots_text_shows_its_flag_while_the_players_typed_name_shows_as_written()
    {
        // The markup names this atlas and index 1, so both flags must be registered before the
        // text is laid out.
        world.host.runtime.assets.Register("flags", SpriteAtlas.Build("flags", [new Texture2D(24, 16, "flag 0"), new Texture2D(24, 16, "flag 1")]));
        var bot = HeldBot(new Vector3(2, 0, 0));
        UserCharacter user = null!;
        world.Build(() => user = world.User(new Vector3(-2, 0, 0)));
        const string markup = "<sprite=\"flags\" index=1> Rex";
        world.Run(() =>
        {
            bot.SetName(markup);
            user.SetName(markup);
        });
        foreach (var (who, flag) in new (Character, bool)[] { (bot, true), (user, false) })
        {
            // Inactive labels are included because the player's tag has not been shown in this
            // test.
            var labels = world.Run(() => who.characterName!.GetComponentsInChildren<Label>(true));
            Assert.NotEmpty(labels);
            Assert.All(labels, label =>
            {
                Assert.Equal(markup, label.text);
                // The stored text is the same for both, so only the layout tells them apart: the
                // bot's has a sprite glyph and no '<', the player's spells the markup out and has
                // no sprite.
                var glyphs = world.Run(() => label.LayoutIn(600, 60).glyphs);
                Assert.Equal(flag, glyphs.Any(g => g.sprite is not null));
                Assert.Equal(!flag, glyphs.Any(g => g.codepoint == '<'));
            });
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void On_a_level_every_name_reads_above_its_characters_head(int width, int height)
    {
        using var level = new LevelHost();
        // The screen's size is set before the level loads, so that camera and layout start with
        // it, once upright and once wide.
        level.host.runtime.screen.width = width;
        level.host.runtime.screen.height = height;
        level.host.Load(Levels.names[0]);
        level.host.Step(2);
        // Play brings the bots in, named, during the countdown.
        var home = level.Find<HomeScreen>();
        level.Run(home.Play);
        level.host.Step(60);
        var characters = level.Run(() => EngineObject.FindObjectsOfType<Character>().ToList());
        // The level's bots and the one player; this also makes sure that the loop below does not
        // pass for want of characters.
        Assert.Equal(level.Run(() => Levels.Load(Levels.names[0]).bots) + 1, characters.Count);
        level.Run(() =>
        {
            // Brings the text boxes up to date before they are compared with head positions
            // projected by the camera at this moment.
            Systems.Get<UiSystem>().UpdateLayout();
            var camera = Camera.main!;
            foreach (var c in characters)
            {
                var headTop = camera.WorldToScreenPoint(c.GetComponentInChildren<CharacterRig>()!.headMount.position);
                var text = c.characterName!.transform.Find("Text")!.GetComponent<RectTransform>()!.screenRect;
                // Screen heights grow upwards, so yMin is the lower edge of the name's box.
                Assert.True(text.yMin >= headTop.Y, $"{c.name}: the name's box starts at {text.yMin}, the head ends at {headTop.Y}");
                Assert.InRange(headTop.X, text.xMin, text.xMax);
            }
        });
    }

    [Fact]
    public void A_name_given_before_the_tag_was_ever_shown_is_kept()
    {
        UserCharacter user = null!;
        world.Build(() => user = world.User(Vector3.Zero));
        world.Run(() => user.SetName("Nickname"));
        // A frame passes between naming and showing, so the name has to be kept by a tag that is
        // still hidden.
        world.Step();
        world.Run(() => user.ShowName(true));
        world.Step();
        var label = world.Run(() => user.characterName!.GetComponentsInChildren<Label>()).Last();
        Assert.Equal("Nickname", label.text);
        Assert.Null(user.characterName!.transform.parent);
    }
}
