/*
 * Checks the pop-up that shows a gain of power: its text, its scale over time and the moment it
 * hides. Make builds the pop-up with its label and shadow, hidden, and the tests call Show and
 * then step an exact number of frames. Gains that arrive while it is out are added to the number
 * without touching the running timeline; once it has hidden, the next Show starts from zero. Frame
 * counts therefore always run from the Show that opened the pop-up.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class VictimAddedAnimationTests
{
    /// <summary>
    /// Returns the host with a hidden pop-up, so that the first Show has to activate it. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost host, VictimAddedAnimation popup) Make()
    {
        var host = ArenaHost.Make();
        VictimAddedAnimation popup = null!;
        host.Build(() =>
        {
            var go = new GameObject("Power");
            popup = go.AddComponent<VictimAddedAnimation>();
            popup.amountLabel = new GameObject("Text").AddComponent<Label>();
            popup.amountShadow = new GameObject("Shadow").AddComponent<Label>();
            popup.amountLabel.transform.SetParent(go.transform, false);
            popup.amountShadow.transform.SetParent(go.transform, false);
            go.SetActive(false);
        });
        host.Step();
        return (host, popup);
    }

    private static float Scale(HeadlessHost host, VictimAddedAnimation popup) => host.Run(() => popup.transform.localScale.X);

    [Fact]
    public void A_pop_up_waits_at_scale_zero_pops_over_the_timeline_and_hides_at_one_and_a_quarter_seconds()
    {
        var (host, popup) = Make();
        using (host)
        {
            host.Run(() => popup.Show(1));
            Assert.True(popup.gameObject.activeSelf);
            Assert.Equal(("+1 Power", "+1 Power"), (popup.amountLabel.text, popup.amountShadow.text));
            Assert.Equal(0f, Scale(host, popup));

            // Frames of 1/60 s: the sequence has run i/60 seconds after i frames.
            var expected = new (int frame, float scale)[] { (29, 0f), (48, 1.2f), (57, 1f), (66, 1.05f), (74, 1f) };
            // At 60 frames per second the wait lasts 30 frames, the rise to 1.2 takes 18 and the
            // three settling steps take 9 each. They end at frames 30, 48, 57, 66 and 75, so 29
            // and 74 are the last frames before the rise and before hiding.
            var frame = 0;
            foreach (var (at, scale) in expected)
            {
                // The listed frames count from the show, so only the difference is stepped: 29
                // first, then 19, then 9.
                host.Step(at - frame);
                frame = at;
                Assert.True(popup.gameObject.activeSelf, $"still out at frame {at}");
                Assert.Equal(scale, Scale(host, popup), 0.005f);
            }
            host.Step(1);
            Assert.False(popup.gameObject.activeSelf, "hidden 1.25 s after the show");
        }
    }

    [Fact]
    public void The_default_easing_runs_each_step_quick_then_settling()
    {
        var (host, popup) = Make();
        using (host)
        {
            host.Run(() => popup.Show(1));
            // 30 frames of waiting plus 9 of the 18 rising frames. A linear rise would stand at
            // 0.6 here, so a larger scale shows the quick start.
            host.Step(39); // 0.15 s into the 0.3 s rise to 1.2
            Assert.Equal(1.2f * Easing.Default(0.5f), Scale(host, popup), 0.005f);
            Assert.True(Scale(host, popup) > 0.6f);
        }
    }

    [Fact]
    public void Gains_while_the_pop_up_is_out_add_up_and_do_not_restart_it()
    {
        var (host, popup) = Make();
        using (host)
        {
            host.Run(() => popup.Show(1));
            host.Step(12);
            // Frame 12 is still within the half-second wait, so the text changes at once while the
            // scale stays 0.
            host.Run(() => popup.Show(1));
            Assert.Equal(("+2 Power", "+2 Power"), (popup.amountLabel.text, popup.amountShadow.text));
            Assert.Equal(0f, Scale(host, popup));
            host.Step(62); // 74 frames after the first show
            Assert.True(popup.gameObject.activeSelf);
            // Comes one frame before the end. The sum becomes 1 + 1 + 3 = 5, and the timeline gets
            // no extra time.
            host.Run(() => popup.Show(3));
            Assert.Equal(5, popup.shownAmount);
            // This is frame 75 counted from the first Show, 1.25 s in.
            host.Step(1);
            Assert.False(popup.gameObject.activeSelf, "it still hides 1.25 s after the first show");
        }
    }

    [Fact]
    public void A_show_right_after_the_pop_up_hid_starts_a_new_one_counting_from_its_own_number()
    {
        var (host, popup) = Make();
        using (host)
        {
            host.Run(() => popup.Show(4));
            host.Step(75);
            Assert.False(popup.gameObject.activeSelf);
            // Called with no frame in between, so the finished timeline and its sum must already
            // be cleared: the text reads +1 and not +5.
            host.Run(() => popup.Show(1));
            Assert.Equal("+1 Power", popup.amountLabel.text);
            Assert.True(popup.gameObject.activeSelf);
            Assert.Equal(0f, Scale(host, popup));
            // Frame 48 of the new run has to reach the same peak as in a first showing, which
            // proves that the timeline began again from its start.
            host.Step(48);
            Assert.Equal(1.2f, Scale(host, popup), 0.005f);
        }
    }

    [Fact]
    public void A_pop_up_under_a_hidden_parent_counts_as_out_by_its_own_flag()
    {
        var (host, popup) = Make();
        using (host)
        {
            host.Run(() =>
            {
                var parent = new GameObject("Character");
                popup.transform.SetParent(parent.transform, false);
                popup.Show(1);
                // Hiding the parent makes the pop-up invisible but leaves its own active flag set.
                // The next Show must therefore add to the sum, 1 + 2 = 3, where a fresh start
                // would read +2.
                parent.SetActive(false);
                popup.Show(2);
            });
            Assert.Equal("+3 Power", popup.amountLabel.text);
            Assert.Equal(Vector3.Zero, host.Run(() => popup.transform.localScale));
        }
    }
}
