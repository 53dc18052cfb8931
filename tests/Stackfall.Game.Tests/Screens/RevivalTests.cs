/*
 * Checks the single offer to revive a fallen player: which answer the caller gets, when, and where
 * the character stands afterwards. Flow builds the player, spawn points, other bodies and revive
 * screen, lets a frame pass and then makes the player fall; Offer asks for the revival and notes
 * the answers against its own clock. The tests drive the rewarded advert by hand, in the order
 * click, reward, close, step. The last class repeats a paid revival in a level built from its
 * file.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class RevivalTests
{
    private static readonly Vector3 Start = new(0, 0.7f, 0);
    private static readonly Vector3 Fallen = new(30, -8, 0);
    /// <summary>
    /// The order matters: the revival tests expect the first free entry, and a case's place n
    /// stands for entry n - 1, with 0 for Start.
    /// </summary>
    private static readonly Vector3[] Spawns = [new(10, 0, 0), new(0, 0, 12), new(-12, 0, 0)];

    /// <summary>
    /// The revive flow of a level with the real advert object and revive screen: the player's character at
    /// <see cref="Start"/>, three spawn points, and other characters' bodies where a test puts them.
    /// </summary>
    private sealed class Flow
    {
        public readonly AdvertRig rig = new();
        public readonly Revival revival;
        public readonly UserCharacter player;
        /// <summary>
        /// The activated flag is read inside the callback, so a test can tell that the offer was
        /// already over when the answer arrived.
        /// </summary>
        public readonly List<(float time, bool answer, bool activated)> answers = new();
        public int guiOpened;

        public Flow(bool videoReady = true, int[]? occupied = null, bool occupiedStart = false)
        {
            rig.SetUp();
            if (videoReady) rig.rewardedAd.FinishLoad();
            Revival r = null!;
            var p = ScreenTestScene.Player(rig.host);
            rig.host.Build(() =>
            {
                p.transform.position = Start;
                foreach (var at in Spawns) new GameObject("Spawn").AddComponent<SpawnPoint>().transform.position = at;
                // A body stands about 3 units from its spawn point, and the one near Start 4.5
                // units away. The places themselves lie at least 10 apart and the body near Start
                // is about 7.5 from the nearest spawn point, so each body takes one place and
                // leaves the others free.
                foreach (var i in occupied ?? []) Body(Spawns[i] + new Vector3(3, 0.5f, 0));
                if (occupiedStart) Body(Start + new Vector3(0, 0, 4.5f));
                var screen = ReviveScreenLayout.Build(ScreenKit.Canvas("Screens").transform);
                r = new GameObject("Revival").AddComponent<Revival>();
                r.userCharacter = p;
                r.reviveScreen = screen;
            });
            // This frame runs while the player still stands at Start. The position to come back to
            // must be known before the fall below moves the character, or the cases that expect
            // Start would find Fallen.
            rig.host.Step();
            (revival, player) = (r, p);
            rig.Run(() => r.OnGuiOpened += () => guiOpened++);
            // The player falls out, far below the arena, turned.
            rig.Run(() =>
            {
                p.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
                // Turned as well as moved, so the later check for an upright character cannot pass
                // by accident.
                p.transform.SetPositionAndRotation(Fallen, QuaternionMath.Euler(70, 40, 0));
            });
        }

        /// <summary>A character's body standing at a point: a collider on the characters' layer.</summary>
        private static void Body(Vector3 at)
        {
            // The layer makes the body count as a character when the revival looks for free
            // places.
            var body = new GameObject("Other Character") { layer = LayersAndTags.CharacterLayerIndex };
            body.transform.position = at;
            body.AddComponent<SphereCollider>().radius = 0.4f;
        }

        public float start;

        /// <summary>
        /// Clock and request share one Run, so an answer given inside the call has time 0.
        /// </summary>
        public void Offer() => rig.Run(() =>
        {
            start = Time.time;
            revival.ReviveUser(answer => answers.Add((Time.time - start, answer, revival.activated)));
        });

        public float now => rig.time - start;
        public void RunTo(float sinceOffer) => rig.RunUntilTime(start + sinceOffer);
        public Vector3 position => rig.Run(() => player.transform.position);
        /// <summary>
        /// The height is compared as at most the starting one, because a falling body may have sunk
        /// further since. The X of 30 belongs to neither Start nor a spawn point, so a revival
        /// would change it.
        /// </summary>
        public bool StillFalling() => position.X == Fallen.X && position.Y <= Fallen.Y && activity == Activity.Fall;
        public Activity activity => rig.Run(() => player.GetComponent<CharacterPhysics>()!.activity);
    }

    /// <summary>
    /// With no video loaded the call itself answers no, at time 0, and available still turns false.
    /// Running on to 15 s, longer than a whole offer takes, shows that no screen opens late and no
    /// second answer follows.
    /// </summary>
    [Fact]
    public void Without_a_video_the_answer_is_no_at_once_and_the_offer_is_spent()
    {
        var flow = new Flow(videoReady: false);
        flow.Offer();
        Assert.Equal((0f, false, false), Assert.Single(flow.answers));
        Assert.False(flow.rig.Run(() => flow.revival.available));
        Assert.False(flow.rig.Run(() => flow.revival.activated));
        flow.RunTo(15f);
        Assert.Equal(0, flow.guiOpened);
        Assert.Equal(0f, flow.rig.Run(() => flow.revival.reviveScreen.canvasGroup.alpha));
        Assert.Single(flow.answers);
    }

    [Fact]
    public void Declining_answers_no_in_the_same_step_and_a_time_out_answers_no_too()
    {
        var declined = new Flow();
        declined.Offer();
        Assert.True(declined.rig.Run(() => declined.revival.activated));
        Assert.False(declined.rig.Run(() => declined.revival.available));
        // The decline button shows only after both delays, so the click has to wait for them; the
        // half second is margin.
        declined.RunTo(ReviveScreen.ContentDelay + ReviveScreen.NoThanksDelay + 0.5f);
        Assert.Equal(1, declined.guiOpened);
        // ClickUi runs a frame of 0.25 s itself, so the answer carries the time after that frame
        // and not the one read here.
        var before = declined.now;
        declined.rig.host.ClickUi("No Thanks");
        var (time, answer, activated) = Assert.Single(declined.answers);
        Assert.Equal((false, false), (answer, activated));
        Assert.Equal(before + 0.25f, time, 3); // the frame of the press

        var timedOut = new Flow();
        timedOut.Offer();
        timedOut.RunTo(12f);
        // Twelve seconds are still inside the count and thirteen are past it, which brackets the
        // answer before its exact time is compared.
        Assert.Empty(timedOut.answers);
        timedOut.RunTo(13f);
        // Ten seconds of frames counted from the end of the frame in which the offer showed, at 2.5 s.
        Assert.Equal((12.25f, false, false), Assert.Single(timedOut.answers));
        Assert.True(timedOut.StillFalling(), "nobody moved the fallen character");
    }

    [Theory]
    [InlineData(false, new int[0], 0)]           // nobody near: where the player started
    [InlineData(true, new int[0], 1)]            // someone near the start: the first spawn point
    [InlineData(true, new[] { 0 }, 2)]           // the first spawn point taken too: the second, though the third is free
    [InlineData(true, new[] { 0, 1, 2 }, 0)]     // nothing free: where the player started all the same
    public void A_paid_video_puts_the_player_upright_on_the_first_free_place_and_answers_yes_a_second_later(
        bool occupiedStart, int[] occupied, int place)
    {
        var flow = new Flow(occupied: occupied, occupiedStart: occupiedStart);
        flow.Offer();
        flow.RunTo(ReviveScreen.ContentDelay + 1f);
        flow.rig.host.ClickUi("Ad Button");
        Assert.Equal(1, flow.rig.rewardedAd.showCount);
        Assert.True(flow.rig.Run(() => flow.revival.activated), "the video is under way");

        // The reward has to come before the close: a video closed without it is answered with no,
        // as the next test shows.
        flow.rig.rewardedAd.EarnReward();
        flow.rig.rewardedAd.Close();
        flow.rig.host.Step(); // the video's result arrives in this frame
        var paidAt = flow.now;
        // The offer ends as soon as the video's result is in, while the answer itself waits for
        // AnswerDelay.
        Assert.False(flow.rig.Run(() => flow.revival.activated));
        // Place 0 is Start and any other number counts the spawn points from one, so 2 means
        // Spawns[1], at (0, 0, 12).
        Assert.Equal(place == 0 ? Start : Spawns[place - 1], flow.position);
        Assert.Equal(Quaternion.Identity, flow.rig.Run(() => flow.player.transform.rotation));
        Assert.Equal(Activity.Idle, flow.activity); // revived, standing still until let move
        Assert.True(flow.rig.Run(() => flow.player.cameraFollowActive));
        Assert.Empty(flow.answers);

        // One frame short of the delay there is no answer yet, and the next frame brings it, so
        // the delay is pinned to a single frame.
        flow.RunTo(paidAt + Revival.AnswerDelay - 0.25f);
        Assert.Empty(flow.answers);
        flow.RunTo(paidAt + Revival.AnswerDelay);
        var (time, answer, _) = Assert.Single(flow.answers);
        Assert.True(answer);
        Assert.Equal(paidAt + Revival.AnswerDelay, time, 3);
        Assert.Equal(1, flow.guiOpened);
    }

    /// <summary>
    /// Only the reward is left out compared with the paid case. The no comes in the frame after the
    /// close, without AnswerDelay, since there is no revival to wait for.
    /// </summary>
    [Fact]
    public void A_video_closed_before_its_reward_answers_no_and_leaves_the_player_where_it_fell()
    {
        var flow = new Flow();
        flow.Offer();
        flow.RunTo(ReviveScreen.ContentDelay + 1f);
        flow.rig.host.ClickUi("Ad Button");
        flow.rig.rewardedAd.Close();
        flow.rig.host.Step();
        var (_, answer, activated) = Assert.Single(flow.answers);
        Assert.Equal((false, false), (answer, activated));
        Assert.True(flow.StillFalling(), "nobody moved the fallen character");
    }

    /// <summary>
    /// The advert object is destroyed while the offer stands open, so the accept finds no video to
    /// show. The player is revived within the click's own frame, with no result to wait for, and
    /// the yes follows after AnswerDelay as usual.
    /// </summary>
    [Fact]
    public void With_the_adverts_gone_after_the_offer_an_accept_revives_without_a_video()
    {
        var flow = new Flow();
        flow.Offer();
        flow.RunTo(ReviveScreen.ContentDelay + 1f);
        flow.rig.Run(() => EngineObject.Destroy(flow.rig.advertObject));
        flow.rig.host.Step();
        flow.rig.host.ClickUi("Ad Button");
        Assert.Equal(0, flow.rig.rewardedAd.showCount);
        Assert.Equal(Activity.Idle, flow.activity);
        flow.rig.host.RunSeconds(Revival.AnswerDelay + 0.25f);
        Assert.True(Assert.Single(flow.answers).answer);
    }
}

public class LevelRevivalTests
{
    [Fact]
    public void In_a_level_the_player_comes_back_on_the_first_free_spawn_point_of_the_level_file()
    {
        using var rig = new AdvertRig();
        // The same settings and layers that ScreenTestScene.Player registers; here the level
        // builds the player itself, so they are set up by hand before the scene is loaded.
        rig.host.runtime.assets.Register(GameSettings.AssetName, new GameSettings());
        rig.host.runtime.layers.Define(StackfallGame.CharacterLayer, LayersAndTags.CharacterLayer);
        rig.host.runtime.layers.Define(StackfallGame.ArenaLayer, LayersAndTags.ArenaLayer);
        rig.SetUp();
        rig.rewardedAd.FinishLoad();

        var name = Levels.names[0];
        var file = rig.Run(() => Levels.Load(name));
        UserCharacter player = null!;
        LevelScreens screens = null!;
        // Someone stands on each of the player's spawn points, near enough to the level's centre too, so where the
        // player started is taken whether it was read before or after the player was put on its spawn point.
        var standing = new List<System.Numerics.Vector3>();
        foreach (var p in file.playerSpawns) standing.Add(new(p[0], 0.5f, p[1]));
        // Guards the test's premise: some body must stand close enough to the centre. The
        // colliders below have radius 0.3, so a centre nearer than FreeRadius + 0.2 leaves the
        // sphere reaching at least 0.1 into the free radius.
        Assert.Contains(standing, b => System.Numerics.Vector3.Distance(b, System.Numerics.Vector3.Zero) < Revival.FreeRadius + 0.2f);
        rig.host.runtime.scenes.Register("Revive Level", () =>
        {
            var scene = LevelScene.Build(name, file);
            player = scene.player;
            // The bots wait hidden until they are brought in, as at the start of a match.
            foreach (var bot in scene.bots) bot.gameObject.SetActive(false);
            scene.screens.AddPlayerScreens(player, new GameObject("Confetti"));
            screens = scene.screens;
            // Made inside the scene builder, so the bodies belong to the loaded level and are
            // there from its first frame.
            foreach (var at in standing)
            {
                var body = new GameObject("Other Character") { layer = LayersAndTags.CharacterLayerIndex };
                body.transform.position = at;
                body.AddComponent<SphereCollider>().radius = 0.3f;
            }
        });
        rig.host.Load("Revive Level");
        rig.host.Step(2);

        var answers = new List<bool>();
        rig.Run(() =>
        {
            player.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
            // Far from the arena, so ending up on a spawn point can only come from the revival.
            player.transform.position = new System.Numerics.Vector3(40, -10, 40);
            screens.revival.ReviveUser(answers.Add);
        });
        rig.host.RunSeconds(ReviveScreen.ContentDelay + 0.5f);
        rig.host.ClickUi("Ad Button");
        rig.rewardedAd.EarnReward();
        rig.rewardedAd.Close();
        rig.host.Step();

        // The first of the level's bot spawn points with nobody within the free radius.
        var expected = file.botSpawns.Select(s => new System.Numerics.Vector3(s[0], 0, s[1])).First(s =>
            standing.All(b => System.Numerics.Vector3.Distance(s, b) > Revival.FreeRadius + 0.3f));
        // The expected point is worked out from the file, not from the scene: the first bot spawn
        // farther than FreeRadius plus the collider's 0.3 from every body. First throws when there
        // is none, so the level must offer at least one free bot spawn. A file pair gives X and Z,
        // with the height 0.
        Assert.Equal(expected, rig.Run(() => player.transform.position));
        rig.host.RunSeconds(Revival.AnswerDelay + 0.25f);
        Assert.Equal([true], answers);
    }
}
