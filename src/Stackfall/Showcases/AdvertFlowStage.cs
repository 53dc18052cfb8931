/*
 * Three stages with values 0 to 2; InMatch is the default.
 */
namespace Stackfall.Showcases;

public enum AdvertFlowStage
{
    InMatch,
    Revive,
    Results,
}
