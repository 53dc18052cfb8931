namespace Stackfall.Engine;

/// <summary>The feel of an impact pulse, as phones offer them.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
    Rigid,
    Soft,
}
