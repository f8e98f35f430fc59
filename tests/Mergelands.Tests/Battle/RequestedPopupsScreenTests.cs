/*
 * Checks the popups that the battle screen opens on request: new unit, legendary chest, level up
 * and offline earnings. A request comes from a move on the board or straight through
 * PopupRequests, and the screen draws it in a later frame. The tests then find the popup by its
 * template name under the screen's transform, tap its buttons and compare texts, board and coins.
 * PopupRequests is static, so tests that file a request before the screen exists reset it first.
 */
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class RequestedPopupsScreenTests
{
    /// <summary>
    /// A popup's object carries its template's name, so finding that name under the screen counts
    /// as shown.
    /// </summary>
    private static bool Shown(BattleScreen s, string name) => BattleScreen.Find(s.ui.transform, name) != null;

    [Fact]
    public void AMergeToANewBestUnitOpensTheNewUnitPopupWithItsTexts()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Place(1, 0);
        s.Frame();
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(1));
        s.Frame(30);
        Assert.True(Shown(s, UnitUnlockedPopup.TEMPLATE));
        var popup = BattleScreen.Find(s.ui.transform, UnitUnlockedPopup.TEMPLATE)!.GetComponent<UnitUnlockedPopup>()!;
        // Merge levels count from 0 in the code and from 1 on the label: two units of level 0
        // merge into level 1, which reads "2".
        Assert.Equal("2", popup.levelText!.text);
        Assert.Equal(s.w.Units.GetUnitByMergeLevel(1).name, popup.unitNameText!.text);
        Assert.EndsWith("</color> Damage", popup.damageText!.text);
        s.Tap(s.Center("Claim Button"));
        s.Frame(30);
        Assert.False(Shown(s, UnitUnlockedPopup.TEMPLATE));
    }

    [Fact]
    public void ATapOnALegendaryChestOpensItsPopupAndClaimPlacesTheUnit()
    {
        using var s = new BattleScreen();
        s.Board.AddChestToSlot(2, ChestType.LEGENDARY);
        s.Frame(40);
        s.Tap(BattleScreen.Slot(2));
        s.Frame(30);
        Assert.True(Shown(s, ChestCardModel.PREMIUM_CHEST_POPUP));
        // Opening the popup must leave the chest in its slot. The unit takes its place on the
        // claim.
        Assert.True(s.Board.slots[2].HasChest());
        s.Tap(s.Center("Claim Button"));
        s.Frame(30);
        Assert.True(s.Board.slots[2].HasUnit());
        Assert.False(Shown(s, ChestCardModel.PREMIUM_CHEST_POPUP));
    }

    [Fact]
    public void ALegendaryChestPastItsVideoLimitOffersItsBetterUnitForItsGemPrice()
    {
        using var s = new BattleScreen();
        var limits = new Mergelands.Engine.Core.GameObject(s.w.World, "Ads Limit Timer").AddComponent<Mergelands.Game.Engagement.LimitsTimer>();
        Mergelands.Game.Core.GameService.LimitsTimer = limits;
        // Puts the counter at its limit before the chest is tapped, so the popup opens with no
        // video left to offer.
        limits.premiumChestAdsCounter = Mergelands.Game.Core.GameService.GameConfig!.premiumChestAdLimit;
        s.Board.AddChestToSlot(2, ChestType.LEGENDARY);
        s.Frame(40);
        s.Tap(BattleScreen.Slot(2));
        s.Frame(30);
        var button = BattleScreen.Find(s.ui.transform, "Gems Button")!;
        // The expected price comes from the popup's model and not from a fixed number, so a change
        // of prices does not break the test.
        var cost = new PremiumChestPopupModel(0, 2).GemsCost;
        Assert.Equal("Buy for: " + cost + " <sprite name=gem>", button.GetComponentInChildren<Mergelands.Engine.UI.Label>()!.text);
        Assert.Null(BattleScreen.Find(s.ui.transform, "Ad Button"));
    }

    [Fact]
    public void TheLevelUpPopupShowsTheGemsAndClosesOnClaim()
    {
        using var s = new BattleScreen();
        PopupRequests.Open(LevelRewardManager.LEVEL_UP_POPUP, new LevelUpPopupModel(3, 5));
        s.Frame(30);
        Assert.True(Shown(s, LevelRewardManager.LEVEL_UP_POPUP));
        // If the object has no label the text becomes empty, and the check fails with a clear
        // message instead of a null reference.
        Assert.Contains("Gems", BattleScreen.Find(s.ui.transform, "Gems Added")!.GetComponent<Mergelands.Engine.UI.Label>() is { } l ? l.text : "");
        s.Tap(s.Center("Claim Button"));
        s.Frame(30);
        Assert.False(Shown(s, LevelRewardManager.LEVEL_UP_POPUP));
    }

    [Fact]
    public void APopupAnsweredInTheFrameItIsDrawnNeverComesUpOnAScreenWithoutTheQueue()
    {
        using var s = new BattleScreen();
        var answered = new LevelUpPopupModel(3, 5);
        PopupRequests.Open(LevelRewardManager.LEVEL_UP_POPUP, answered);
        // The request is answered before a frame has run, so the screen has to drop it when it
        // gets to it.
        answered.Close();
        s.Frame(30);
        Assert.False(Shown(s, LevelRewardManager.LEVEL_UP_POPUP));
    }

    /// <summary>A video that plays until the test says how it ended.</summary>
    private sealed class PlayingVideoAds : Mergelands.Game.Services.AdsManager
    {
        public override bool HasVideo() => true;

        protected override void OnShowAd()
        {
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOfflineDoubleButtonLooksOffWhileItsVideoPlays(bool watched)
    {
        // Clears requests an earlier test may have left in the static queue, which this screen
        // would otherwise show.
        PopupRequests.Reset();
        PlayingVideoAds? ads = null;
        // The callback runs once the game world exists but before the screen is built. The ads
        // object needs that world, and the request has to be waiting when the screen opens.
        using var s = new BattleScreen(configure: null, before: () =>
        {
            ads = new Mergelands.Engine.Core.GameObject(Mergelands.Game.Core.GameWorld.Current!, "Ads").AddComponent<PlayingVideoAds>();
            Mergelands.Game.Core.GameService.AdsManager = ads;
            PopupRequests.Open(ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(1000));
        });
        s.Frame(30);
        var button = BattleScreen.Find(s.ui.transform, "Double Button")!.GetComponent<Mergelands.Game.UI.AdButton>()!;
        Assert.True(button.IsClickable);
        // Read after the popup has opened, so the 1000 coins paid on opening are not counted as
        // the reward for the video.
        var coins = s.w.Coins.Value;

        s.Tap(s.Center("Double Button"));
        s.Frame();
        Assert.True(ads!.IsShowingAd);
        Assert.False(button.IsClickable);

        if (watched)
        {
            ads.OnSuccess();
        }
        else
        {
            ads.OnFailure();
        }
        s.Frame(30);
        // A watched video pays the same 1000 once more, and a failed one pays nothing.
        Assert.Equal(watched ? 1000 : 0, s.w.Coins.Value - coins);
        Assert.Equal(!watched, Shown(s, ProductionController.OFFLINE_PRODUCTION_POPUP));
        // After a failure the popup stays and its button must work again. After a success the
        // popup is gone, so the button is not looked at.
        Assert.True(watched || button.IsClickable);
    }

    [Fact]
    public void OfflineEarningsWaitingBeforeTheScreenOpensAreShownWhenItDoes()
    {
        PopupRequests.Reset();
        using var s = new BattleScreen(configure: null, before: () =>
            PopupRequests.Open(ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(12345)));
        s.Frame(30);
        Assert.True(Shown(s, ProductionController.OFFLINE_PRODUCTION_POPUP));
        var amount = BattleScreen.Find(s.ui.transform, "Amount")!.GetComponent<Mergelands.Engine.UI.Label>()!.text;
        // 12345 is shown in thousands with two decimals, so 12.345 is rounded up to 12.35.
        Assert.StartsWith("12.35 K", amount);
        var coins = s.w.Coins.Value;
        var popup = BattleScreen.Find(s.ui.transform, ProductionController.OFFLINE_PRODUCTION_POPUP)!.transform;
        // The coin's position is read now because the claim closes the popup.
        var from = BattleScreen.Find(popup, "Coin")!.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect.center;
        // Starting from zero, the particles counted after the tap must come from the claim.
        Assert.Equal(0, s.ui.canvasCoinsParticles!.particleCount);
        s.Tap(s.Center("Claim Button"));
        // The coins were paid on opening: CLAIM pays nothing more, and shows them flying from the popup's coin.
        Assert.Equal(coins, s.w.Coins.Value);
        Assert.True(s.ui.canvasCoinsParticles.particleCount >= 10);
        var buffer = new Mergelands.Engine.UI.UIParticle[64];
        // GetParticles returns how many entries it filled, and the loop must not read past them.
        var n = s.ui.canvasCoinsParticles.GetParticles(buffer);
        var near = 0;
        for (var i = 0; i < n; i++)
        {
            // The coin's place is converted into the particles' own space first, since the two
            // positions could not be compared otherwise.
            near += System.Numerics.Vector2.Distance(s.ui.canvasCoinsParticles.CanvasToSimulation(from), buffer[i].position) < 200f ? 1 : 0;
        }
        Assert.True(near >= 10);
        s.Frame(30);
        Assert.False(Shown(s, ProductionController.OFFLINE_PRODUCTION_POPUP));
    }
}
