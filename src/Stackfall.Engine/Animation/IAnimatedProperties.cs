using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// A component with properties a clip can animate: a single number (alpha, fill) in the value's x, a colour as
/// red, green and blue. The animator binds a track to the first component of the target object that answers true
/// to <see cref="HasAnimatedProperty"/>.
/// </summary>
public interface IAnimatedProperties
{
    bool HasAnimatedProperty(AnimatedProperty property);
    Vector3 GetAnimatedProperty(AnimatedProperty property);
    void SetAnimatedProperty(AnimatedProperty property, Vector3 value);
}
