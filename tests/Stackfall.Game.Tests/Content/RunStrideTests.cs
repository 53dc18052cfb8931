using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// The run clip against the speed the characters really run at: a character runs straight across a floor at its
/// steady speed, one physics step a frame so that the body moves evenly from frame to frame, and each foot's
/// contacts with the floor and the footprints it lays are recorded.
/// </summary>
public class RunStrideTests
{
    private const float FloorTouch = 0.02f;

    /// <summary>The frames one foot's ball spent on the floor: where the ball and the ankle were in each.</summary>
    private sealed record Contact(bool left, List<Vector2> ball, List<Vector2> ankle);

    private static (List<Contact> contacts, List<Vector2> footprints) Run(bool playerSpeed)
    {
        using var world = new CharacterWorld(frameSeconds: 0.02f);
        Assert.Equal(0.02f, world.Run(() => Time.fixedDeltaTime));
        BotCharacter runner = null!;
        world.Build(() =>
        {
            world.Floor(60f);
            runner = world.Bot(new Vector3(0, 0, -25));
            runner.gameObject.AddComponent<RunStraight>();
        });
        world.Run(() =>
        {
            runner.LetMove();
            runner.GetComponent<CharacterPhysics>()!.maxSpeed =
                playerSpeed ? world.settings.userCharacterInitialSpeed : world.settings.botCharacterInitialSpeed;
        });
        world.host.RunSeconds(1f);
        var rig = world.Run(() => runner.GetComponentInChildren<CharacterRig>()!);
        var trail = world.Run(() => runner.GetComponent<CharacterTrail>()!);
        var laidBefore = world.Run(() => trail.steps.Where(s => s.gameObject.activeSelf).ToHashSet());

        var contacts = new List<Contact>();
        Contact?[] open = [null, null];
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step();
            world.Run(() =>
            {
                for (var i = 0; i < 2; i++)
                {
                    var foot = i == 0 ? rig.footLeft : rig.footRight;
                    var ball = foot.TransformPoint(new Vector3(0, -0.05f, -0.1f));
                    if (ball.Y < FloorTouch)
                    {
                        open[i] ??= new Contact(i == 0, [], []);
                        open[i]!.ball.Add(new Vector2(ball.X, ball.Z));
                        open[i]!.ankle.Add(new Vector2(foot.position.X, foot.position.Z));
                    }
                    else if (open[i] is { } done)
                    {
                        contacts.Add(done);
                        open[i] = null;
                    }
                }
            });
        }
        var footprints = world.Run(() => trail.steps
            .Where(s => s.gameObject.activeSelf && !laidBefore.Contains(s))
            .Select(s => new Vector2(s.transform.position.X, s.transform.position.Z)).ToList());
        return (contacts, footprints);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_foot_stays_planted_while_the_body_runs_over_it(bool playerSpeed)
    {
        var (contacts, _) = Run(playerSpeed);
        Assert.InRange(contacts.Count(c => c.left), 5, 9);
        Assert.InRange(contacts.Count(c => !c.left), 5, 9);
        Assert.All(contacts, c =>
        {
            Assert.True(c.ball.Count >= 5, $"the ball of the foot touched the floor for only {c.ball.Count} frames");
            var stray = c.ball.Max(p => Vector2.Distance(p, c.ball[0]));
            Assert.True(stray <= 0.03f, $"the planted foot slid {stray:F3} along the floor");
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_footprint_lies_where_its_foot_is_planted(bool playerSpeed)
    {
        var (contacts, footprints) = Run(playerSpeed);
        Assert.InRange(footprints.Count, 10, 18);
        // A footprint laid as the run ended may belong to a contact still going on: those of finished contacts
        // are all under the middle of one.
        var middles = contacts.Select(c => c.ankle[c.ankle.Count / 2]).ToList();
        var matched = footprints.Select(p => middles.Min(m => Vector2.Distance(m, p))).Where(d => d < 0.3f).ToList();
        Assert.True(matched.Count >= footprints.Count - 2, $"{footprints.Count - matched.Count} footprints lie off every contact");
        Assert.All(matched, d => Assert.True(d <= 0.02f, $"a footprint lies {d:F3} from its planted foot"));
    }
}
