/*
 * Tells which path a planner's pending request wants.
 */
namespace Stackfall.Engine;

internal enum PathRequestKind
{
    /// <summary>
    /// Stays first, as zero: a new planner has nothing pending.
    /// </summary>
    None,
    ToPoint,
    Random,
}
