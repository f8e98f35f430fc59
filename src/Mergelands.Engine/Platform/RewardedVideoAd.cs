namespace Mergelands.Engine.Platform;

/// <summary>The handle of one loaded rewarded video.</summary>
public sealed class RewardedVideoAd
{
    public RewardedVideoAd(int id, string zoneId)
    {
        this.id = id;
        this.zoneId = zoneId;
    }

    public int id { get; }
    public string zoneId { get; }
    public bool isDestroyed { get; set; }
}
