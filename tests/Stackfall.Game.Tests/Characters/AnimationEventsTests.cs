/*
 * Checks the component that passes animation clip events on to C# subscribers. One test calls its
 * methods directly and records the order of the handlers; the other plays real clips on a built
 * model and counts what comes through. Objects are created inside the headless host's Build and
 * then used inside its Run.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class AnimationEventsTests
{
    [Fact]
    public void A_handler_that_leaves_during_a_raise_is_called_once_and_both_feet_step_left_first()
    {
        using var host = new HeadlessHost();
        CharacterAnimationsEvents relay = null!;
        host.Build(() => relay = new GameObject("Model").AddComponent<CharacterAnimationsEvents>());
        var calls = new List<string>();
        void Once()
        {
            calls.Add("once");
            // Leaving in the middle of a raise must not disturb it: the first raise logs "once"
            // and "second", the next only "second".
            relay.OnKickAnimationFinished -= Once;
        }
        host.Run(() =>
        {
            relay.OnKickAnimationFinished += Once;
            relay.OnKickAnimationFinished += () => calls.Add("second");
            relay.KickAnimationFinished();
            relay.KickAnimationFinished();
            // Nobody listens: nothing happens.
            relay.WakeUpAnimationFinished();
            // Both handlers write to one list, so the assertion below fixes left before right for
            // a single BothLegOnGround call.
            relay.OnLeftLegStep += () => calls.Add("left");
            relay.OnRightLegStep += () => calls.Add("right");
            relay.BothLegOnGround();
        });
        Assert.Equal(["once", "second", "second", "left", "right"], calls);
    }

    [Fact]
    public void The_clips_call_the_relay_by_name_on_the_model()
    {
        using var host = new HeadlessHost();
        host.runtime.assets.Register(GameSettings.AssetName, new GameSettings());
        CharacterRig rig = null!;
        CharacterAnimationsEvents relay = null!;
        host.Build(() =>
        {
            rig = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water());
            relay = rig.gameObject.AddComponent<CharacterAnimationsEvents>();
        });
        var kicks = 0;
        var steps = 0;
        host.Run(() =>
        {
            relay.OnKickAnimationFinished += () => kicks++;
            relay.OnLeftLegStep += () => steps++;
            rig.animator.SetBool(CharacterAnimations.Moving, true);
        });
        host.RunSeconds(1f);
        host.Run(() => rig.animator.SetTrigger(CharacterAnimations.Kick));
        host.RunSeconds(1f);
        Assert.Equal(1, kicks);
        // One trigger must give exactly one finish, while left steps over two seconds of clip time
        // are held only to a range.
        Assert.InRange(steps, 2, 5);
    }
}
