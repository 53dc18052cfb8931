using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The player's character. The scene's camera follows it from high behind, backing off once the stack grows past
/// five blocks; the camera stops when the character falls out or wins and follows again after a revive. Every push
/// the player gives to another character is felt as a short haptic pulse.
/// </summary>
public sealed class UserCharacter : Character
{
    private const float Distance = 6.81f;
    private const float FarFactor = 0.09f;
    private const float LevelTolerance = 0.1f;
    private const int RestingHeight = 6;

    public Transform? mainCamera;
    public Transform? cameraTarget;

    public bool cameraFollowActive { get; private set; } = true;

    /// <summary>The camera's distance level: 1 up to height 6, then walking towards height - 5.</summary>
    public float cameraLevel { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        cameraLevel = height;
    }

    protected override void HandleFallenDown(int blocks)
    {
        cameraFollowActive = false;
        base.HandleFallenDown(blocks);
    }

    public override void SetWinner()
    {
        base.SetWinner();
        CameraStep();
        cameraFollowActive = false;
    }

    public override void HandleKickAtVictim()
    {
        base.HandleKickAtVictim();
        Services.Find<IHaptics>()?.Impact(HapticImpact.Rigid);
    }

    /// <summary>Back in the match after a revive: the camera follows again and the character stands still until let move.</summary>
    public void Revive()
    {
        cameraFollowActive = true;
        physics.SetActivity(Activity.Idle);
        ShowName(true);
    }

    protected override void LateUpdate() => CameraStep();

    private void CameraStep()
    {
        if (!cameraFollowActive) return;
        var h = height;
        var level = cameraLevel;
        float target = h - 5;
        if ((h > RestingHeight || MathF.Abs(level - 1f) > LevelTolerance) && MathF.Abs(level - target) > LevelTolerance)
            level = level > target ? level - settings.cameraAdjustSpeed : level + settings.cameraAdjustSpeed;
        cameraLevel = level;

        float k;
        if (h <= RestingHeight && MathF.Abs(level - 1f) <= LevelTolerance) k = (level - 1f) * Distance;
        else k = (level - 1f) * Distance * FarFactor;
        if (mainCamera is null || cameraTarget is null) return;
        mainCamera.position = cameraTarget.position - new Vector3(0f, -Distance - k, Distance + k);
    }
}
