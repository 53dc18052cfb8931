using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The block model's controller: it rests until the trigger "Jump", then pops up out of the block beneath,
/// overshoots and settles with a squash, and ends with <see cref="JumpAnimationEnd"/>. The clip moves the
/// model itself (the animator's own object) in the block's units: one block is 0.52 high. The model rests at
/// the block's origin with unit scale, since the clip sets its position and scale outright; a mesh that needs an
/// offset goes on a child of the model.
/// </summary>
public static class BlockAnimations
{
    public const string Jump = "Jump";
    public const string JumpAnimationEnd = "JumpAnimationEnd";
    public const float JumpLength = 0.24f;

    public static AnimatorController SharedController() => ContentCache.Shared("block/controller", CreateController);

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Block").AddTrigger(Jump);
        c.AddState("Rest", null);
        c.AddState("Jump", JumpClip());
        c.AddAnyStateTransition("Jump").If(Jump).canTransitionToSelf = true;
        c.AddTransition("Jump", "Rest").AtExitTime();
        return c;
    }

    public static AnimationClip JumpClip() => new AnimationClip("Jump", JumpLength)
        .Position("", (0f, new Vector3(0, -0.45f, 0)), (0.1f, new Vector3(0, 0.3f, 0)), (0.17f, Vector3.Zero), (JumpLength, Vector3.Zero))
        .Scale("", (0f, new Vector3(0.5f, 0.5f, 0.5f)), (0.1f, new Vector3(0.9f, 1.2f, 0.9f)), (0.17f, new Vector3(1.15f, 0.8f, 1.15f)), (JumpLength, Vector3.One))
        .Event(JumpLength, JumpAnimationEnd);
}
