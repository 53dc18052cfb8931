namespace Stackfall.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step: the velocity changes by force / mass × fixed step.</summary>
    Force,

    /// <summary>A continuous acceleration over the step, mass ignored: the velocity changes by acceleration × fixed step.</summary>
    Acceleration,

    /// <summary>An impulse applied at once: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change applied at once, mass ignored.</summary>
    VelocityChange,
}
