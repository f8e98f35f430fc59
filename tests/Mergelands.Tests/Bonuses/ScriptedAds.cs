using Mergelands.Game.Services;

namespace Mergelands.Tests.Bonuses;

/// <summary>An ads manager whose videos are watched to the end or fail, as the test says.</summary>
public sealed class ScriptedAds : AdsManager
{
    public bool succeed = true;
    public int shown;

    public override bool HasVideo() => succeed;

    protected override void OnShowAd()
    {
        shown++;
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
