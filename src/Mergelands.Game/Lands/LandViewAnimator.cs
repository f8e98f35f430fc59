using System;

using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>
/// The land view's animator: "unlocked" shows the boss stand open at once; "show_unlock" opens it with a short
/// animation once the flag of the last stage is down, and then the stand takes its open picture.
/// </summary>
public sealed class LandViewAnimator : BrennBehaviour
{
    public const float UNLOCK_DELAY = 1f;
    public const float UNLOCK_SECONDS = 0.8f;

    public BossMapDot? bossStand;
    public string openSprite = MapSprites.BOSS_STAND_OPEN;

    public bool unlocked;
    public bool showUnlock;

    /// <summary>0 = closed stand, 1 = open; the stand's graphic draws the glow and the padlock from it.</summary>
    public float openAmount;

    private float unlockTime;

    public void SetBool(string name, bool value)
    {
        switch (name)
        {
            case LandInfo.UNLOCKED_PARAM:
                unlocked = value;
                openAmount = value ? 1f : 0f;
                break;
            case LandInfo.SHOW_UNLOCK_PARAM:
                showUnlock = value;
                unlockTime = 0f;
                break;
        }
        Apply();
    }

    /// <summary>Every frame while the stand opens.</summary>
    protected override void Update()
    {
        if (!showUnlock || unlocked)
        {
            return;
        }
        unlockTime += World.Time.deltaTime;
        openAmount = Math.Clamp((unlockTime - UNLOCK_DELAY) / UNLOCK_SECONDS, 0f, 1f);
        if (openAmount >= 1f)
        {
            unlocked = true;
            bossStand?.Init(openSprite, true);
        }
        Apply();
    }

    private void Apply()
    {
        if (bossStand?.bossStandSpriteRenderer != null)
        {
            bossStand.bossStandSpriteRenderer.openAmount = openAmount;
        }
    }
}
