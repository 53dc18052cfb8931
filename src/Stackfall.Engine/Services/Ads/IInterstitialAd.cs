namespace Stackfall.Engine;

/// <summary>A full-screen advert between two parts of the game.</summary>
public interface IInterstitialAd : IFullScreenAd;
