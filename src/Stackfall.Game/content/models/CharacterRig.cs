using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The bones, mounts and renderers of a character model, on the model's root next to its animator.
/// The model's visual front is its negative forward axis (local -z): its right hand is on the -x side.
/// </summary>
public sealed class CharacterRig : Component
{
    public const string HipsPath = "Hips";
    public const string SpinePath = HipsPath + "/Spine";
    public const string ChestPath = SpinePath + "/Chest";
    public const string HeadPath = ChestPath + "/Head";
    public const string UpperArmLeftPath = ChestPath + "/UpperArm.L";
    public const string LowerArmLeftPath = UpperArmLeftPath + "/LowerArm.L";
    public const string UpperArmRightPath = ChestPath + "/UpperArm.R";
    public const string LowerArmRightPath = UpperArmRightPath + "/LowerArm.R";
    public const string UpperLegLeftPath = HipsPath + "/UpperLeg.L";
    public const string LowerLegLeftPath = UpperLegLeftPath + "/LowerLeg.L";
    public const string FootLeftPath = LowerLegLeftPath + "/Foot.L";
    public const string UpperLegRightPath = HipsPath + "/UpperLeg.R";
    public const string LowerLegRightPath = UpperLegRightPath + "/LowerLeg.R";
    public const string FootRightPath = LowerLegRightPath + "/Foot.R";
    public const string StackMountPath = HipsPath + "/StackMount";

    /// <summary>The kicking foot's mount: inactive except while a kick swings the leg.</summary>
    public const string KickLegPath = FootRightPath + "/KickLeg";

    public Transform hips = null!, spine = null!, chest = null!, head = null!;
    public Transform upperArmLeft = null!, lowerArmLeft = null!, upperArmRight = null!, lowerArmRight = null!;
    public Transform upperLegLeft = null!, lowerLegLeft = null!, footLeft = null!;
    public Transform upperLegRight = null!, lowerLegRight = null!, footRight = null!;

    /// <summary>The point on the back where the stack of blocks sits (on the hips, behind the waist).</summary>
    public Transform stackMount = null!;

    /// <summary>The top of the head, where a crown sits on a character without blocks.</summary>
    public Transform headMount = null!;

    /// <summary>The kicking foot's trigger mount, switched on by the kick clip during the swing only.</summary>
    public GameObject kickLeg = null!;

    /// <summary>The eyes on the front of the head.</summary>
    public GameObject eyes = null!;

    /// <summary>Renderers in the character's colour (head, torso, arms, hands).</summary>
    public readonly List<MeshRenderer> bodyRenderers = new();

    /// <summary>
    /// The head's renderer, which takes the character's colour material; the rest of the body follows
    /// whatever material it is given, from the next late update on.
    /// </summary>
    public MeshRenderer headRenderer = null!;

    private Material? shownColor;

    /// <summary>Renderers of the legs: the legs' material in slot 0.</summary>
    public readonly List<MeshRenderer> legsRenderers = new();

    /// <summary>Renderers of the shoes: the shoe in slot 0, the sole in slot 1.</summary>
    public readonly List<MeshRenderer> shoesRenderers = new();

    public Animator animator = null!;

    protected override void LateUpdate()
    {
        var color = headRenderer.sharedMaterial;
        if (ReferenceEquals(color, shownColor)) return;
        shownColor = color;
        foreach (var r in bodyRenderers)
            if (r != headRenderer) r.sharedMaterial = color;
    }
}
