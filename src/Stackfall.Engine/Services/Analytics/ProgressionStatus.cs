namespace Stackfall.Engine;

/// <summary>The kinds of progression event: a level was started, completed or failed.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
