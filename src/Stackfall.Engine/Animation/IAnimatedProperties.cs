namespace Stackfall.Engine;

/// <summary>
/// A component whose colour alpha or fill a clip can animate. The animator binds a track to the first
/// component of the target object that answers true to <see cref="HasAnimatedProperty"/>.
/// </summary>
public interface IAnimatedProperties
{
    bool HasAnimatedProperty(AnimatedProperty property);
    float GetAnimatedProperty(AnimatedProperty property);
    void SetAnimatedProperty(AnimatedProperty property, float value);
}
