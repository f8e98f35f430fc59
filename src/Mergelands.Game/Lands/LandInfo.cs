namespace Mergelands.Game.Lands;

/// <summary>A land's view on the kingdom map: what state it shows and how it plays its unlock.</summary>
public abstract class LandInfo : Core.BrennBehaviour
{
    public const float LAND_ENTER_DELAY = 0.2f;
    public const string SHOW_UNLOCK_PARAM = "show_unlock";
    public const string UNLOCKED_PARAM = "unlocked";

    public enum ViewState
    {
        UNLOCKING = 0,
        ACTIVE = 1,
        INACTIVE = 2,
        NON_CLICKABLE = 3,
        LOCKED = 4,
    }

    public LandViewAnimator? uiAnimator;

    public abstract void ShowUnlockAnimation();

    public abstract ViewState GetCurrentViewState();

    public abstract void SetupViewState();
}
