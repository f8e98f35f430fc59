using Mergelands.Game.Services;

namespace Mergelands.Tests.Engagement;

/// <summary>A video provider that always has a video and answers as told (one frame later, like the real one).</summary>
internal sealed class TestAdsManager : AdsManager
{
    public bool succeed = true;
    public int shown;
    public AdPurpose? purpose;

    public override bool HasVideo() => true;

    protected override void OnShowAd()
    {
        shown++;
        purpose = lastPurpose;
        if (succeed)
        {
            OnSuccess();
        }
        else
        {
            OnFailure();
        }
    }
}
