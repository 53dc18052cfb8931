using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// Shows one pose of the character model next to its animator: held still at the pose's moment, or played
/// as a match would drive it (kicks and bottom kicks repeat; a knock-down is followed by the wake-up).
/// A knocked-down body lies on its back, as it lands after a tumble.
/// </summary>
public sealed class PosePlayer : Component
{
    private static readonly Quaternion Lying = QuaternionMath.Euler(88, 0, 18);
    private const float Pause = 0.7f;

    public ViewerPose pose = null!;
    public bool still;

    private Animator animator = null!;
    private float wait;
    private bool lying;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        switch (pose.name)
        {
            case "Run":
            case "Kick":
            case "BottomKick":
                animator.SetBool(CharacterAnimations.Moving, true);
                break;
            case "KnockedDown":
                LieDown();
                break;
            case "Dance":
                animator.SetBool(CharacterAnimations.Dance, true);
                break;
            case "Braking":
                animator.SetBool(pose.state, true);
                break;
            case "WakeUp":
                Right();
                break;
        }
        if (!still) return;
        animator.Play(pose.state, pose.moment);
        animator.speed = 0f;
    }

    protected override void Update()
    {
        if (still) return;
        wait += Time.deltaTime;
        switch (pose.name)
        {
            case "Kick" when animator.IsInState("Run") && wait > Pause:
                animator.SetTrigger(CharacterAnimations.Kick);
                wait = 0f;
                break;
            case "BottomKick" when animator.IsInState("Run") && wait > Pause:
                animator.SetTrigger(CharacterAnimations.BottomKick);
                wait = 0f;
                break;
            case "WakeUp" or "KnockedDown" when lying && wait > 1.5f:
                Right();
                animator.SetTrigger(CharacterAnimations.WakeUp);
                break;
            case "WakeUp" or "KnockedDown" when !lying && animator.IsInState("Idle") && wait > Pause:
                LieDown();
                break;
        }
    }

    /// <summary>The body goes limp and lands on its back.</summary>
    private void LieDown()
    {
        lying = true;
        wait = 0f;
        transform.localRotation = Lying;
        transform.localPosition = new Vector3(0, 0.12f, 0);
        animator.SetBool(CharacterAnimations.Jerking, true);
    }

    /// <summary>The body is set upright 0.1 above the ground, as the stand-up leaves it for the wake-up.</summary>
    private void Right()
    {
        lying = false;
        wait = 0f;
        transform.localRotation = Quaternion.Identity;
        transform.localPosition = new Vector3(0, 0.1f, 0);
        animator.SetBool(CharacterAnimations.Jerking, false);
    }

    private void WakeUpAnimationFinished()
    {
        transform.localPosition = Vector3.Zero;
        wait = 0f;
    }
}
