namespace Mergelands.Game.Services;

/// <summary>
/// The ads manager of the game. No video provider is connected yet, so no video is ever ready and every request
/// ends in the failure outcome (the caller shows its own message); the video provider plugs in here.
/// </summary>
public sealed class RewardedVideoAdsManager : AdsManager
{
    public override bool HasVideo() => false;

    protected override void OnShowAd() => OnFailure();
}
