using System.Collections;
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// Plays the first level up to the advert of its stage: Play, then for the revive offer a fall once a rewarded
/// video is loaded and the offer's revive button; for the results a fall once an interstitial is due and the
/// offer declined.
/// </summary>
public sealed class AdvertFlowDriver : Component
{
    public AdvertFlowStage stage;
    public LevelScene level = null!;

    protected override void Start() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        yield return new WaitForSeconds(1f);
        level.screens.home.Play();
        yield return new WaitForSeconds(4f);
        if (stage == AdvertFlowStage.InMatch) yield break;

        var wantInterstitial = stage == AdvertFlowStage.Results;
        yield return new WaitUntil(() => AdsDisplay.RewardedAdReady() && (!wantInterstitial || AdsDisplay.InterstitialReady()));
        DropIntoHole();
        // The offer shows its content two and a half seconds after it opened; the player reads it a while.
        yield return new WaitForSeconds(5.5f);
        if (wantInterstitial) level.screens.revive.NoThanksClicked();
        else level.screens.revive.Revive();
    }

    /// <summary>Puts the player's character into the level's first hole, as far down as the hole's trigger.</summary>
    private void DropIntoHole()
    {
        var file = level.level;
        for (var r = 0; r < file.rows; r++)
            for (var c = 0; c < file.columns; c++)
            {
                if (file.Cell(c, r) != LevelFile.HoleCell) continue;
                var (x, z) = file.CellCenter(c, r);
                level.player.transform.position = new Vector3(x, -0.55f, z);
                return;
            }
    }
}
