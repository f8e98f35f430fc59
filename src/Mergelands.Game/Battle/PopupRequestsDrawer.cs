/*
 * Builds a window in code for each popup request, chosen by the type of the request's model. Awake
 * subscribes to new requests, Start works off those that were already waiting, and OnDestroy
 * unsubscribes. Each window method first calls Root, which makes the dimmed background and the
 * frame and binds the model, and then places texts and buttons in the window. The buttons mostly
 * call the model, so what a claim, an ad or a purchase does is decided there and not here.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// Draws the popups the game logic asks for while the battle screen is up: level-up, offline earnings, a new
/// unit, and the legendary chest. They go through the popup queue like every other popup.
/// </summary>
public sealed class PopupRequestsDrawer : BrennBehaviour
{
    /// <summary>
    /// Used as the parent only while there is no PopupsManager; if this is null as well, popups go
    /// under the drawer's own transform.
    /// </summary>
    public Transform? fallbackLayer;

    /// <summary>
    /// From here on a new request goes straight to Draw, while those already in the list are left
    /// for Start.
    /// </summary>
    protected override void Awake()
    {
        PopupRequests.onRequested += Draw;
    }

    protected override void Start()
    {
        // Requests made before the screen was up wait in the list.
        for (var i = 0; i < PopupRequests.pending.Count; i++)
        {
            Draw(PopupRequests.pending[i]);
        }
        // Cleared only after the loop, so the indexes stay valid while drawing, and the next
        // drawer does not show the same popups again.
        PopupRequests.pending.Clear();
    }

    /// <summary>
    /// The event is static and outlives the screen. Without this line a destroyed drawer would
    /// still be called, and the next screen's requests would be drawn by both.
    /// </summary>
    protected override void OnDestroy()
    {
        PopupRequests.onRequested -= Draw;
    }

    private void Draw(PopupRequests.Request request)
    {
        // A request answered before the screen came up (the bot claims a chest between two scenes) needs no popup:
        // one drawn for a closed model could never be closed.
        if (request.model is PopupModel { IsClosed: true })
        {
            return;
        }
        // The model's type alone picks the window; the template name serves only the warning. A
        // new kind of popup needs a case here, otherwise its request is logged and dropped.
        switch (request.model)
        {
            case LevelUpPopupModel levelUp:
                LevelUp(levelUp);
                break;
            case OfflineProductionPopupModel offline:
                Offline(offline);
                break;
            case UnitUnlockedPopupModel unlocked:
                UnitUnlocked(unlocked);
                break;
            case PremiumChestPopupModel chest:
                PremiumChest(chest);
                break;
            default:
                World.Log.Warning(PopupsManager.TEMPLATE_NOT_FOUND_WARNING + request.templateName);
                break;
        }
    }

    /// <summary>
    /// The window goes out as a parameter because callers place their content in it, while the
    /// returned popup is needed only by those that add components to it.
    /// </summary>
    private RequestedPopup Root(string name, PopupModel model, Vector2 size, string title, Color ribbon, out Transform window)
    {
        var parent = GameService.PopupsManager?.transform ?? fallbackLayer ?? transform;
        var popup = PopupBuilder.Root<RequestedPopup>(World, parent, name);
        var dim = UIBuilder.Image(UIBuilder.Node(popup.transform, "Dim"), ImageKind.Solid, Palette.Outline.WithAlpha(0.6f));
        // The dim takes the taps that miss the window, so they do not reach the screen behind the
        // popup.
        dim.raycastTarget = true;
        window = PopupBuilder.Window(popup, size, title, ribbon, true);
        popup.Bind(model);
        return popup;
    }

    /// <summary>
    /// Adds word wrap to the plain popup text, so a long sentence breaks into lines within its
    /// rectangle.
    /// </summary>
    private static Label Text(Transform parent, string name, RectF rect, string text, float size, Color color)
    {
        var label = PopupBuilder.Text(parent, name, rect, text, size, color);
        label.wordWrap = true;
        return label;
    }

    private static void Figure(Transform parent, RectF rect, int mergeLevel)
    {
        var glow = UIBuilder.Image(UIBuilder.Node(parent, "Glow", rect), ImageKind.Circle, Palette.Highlight.WithAlpha(0.3f));
        glow.raycastTarget = false;
        // Figure and glow share one rectangle, with the glow made first so that it lies behind.
        // Without a unit vault SetUnit receives null.
        UIBuilder.Node(parent, "Figure", rect).AddComponent<UnitFigureGraphic>().SetUnit(GameService.UnitVault?.GetUnitByMergeLevel(mergeLevel));
    }

    private void LevelUp(LevelUpPopupModel model)
    {
        var popup = Root(LevelRewardManager.LEVEL_UP_POPUP, model, new Vector2(860f, 820f), "LEVEL UP!", Palette.Experience, out var w);
        var badge = UIBuilder.Panel(w, "Badge", new RectF(330f, 100f, 200f, 200f), Palette.Experience, 100f);
        badge.kind = ImageKind.Circle;
        var level = PopupBuilder.Text(badge.transform, "Level", new RectF(0f, 0f, 200f, 200f), model.LevelText, 110f, Palette.Text);
        level.font = FontFace.Title;
        Text(w, "Kingdom", new RectF(60f, 320f, 740f, 70f), "Your kingdom grows!", 56f, Palette.Highlight);
        Text(w, "Gems Added", new RectF(60f, 400f, 740f, 70f), "<sprite name=gem>" + model.PremiumCurrencyAddedText, 56f, Palette.Text);
        // Top edge of the next optional row, moved down only when the slot row is shown. With both
        // rows they sit at 480 and 550, and the last ends at 620, just above the button at 640;
        // the spell row alone sits at 480.
        var line = 480f;
        if (model.ShowsInventorySlot)
        {
            Text(w, "Slot", new RectF(60f, line, 740f, 70f), model.ConvertSlotText("+ <highlight>1</highlight> inventory slot"), 50f, Palette.Text);
            line += 70f;
        }
        if (model.ShowsAoeSpellSlot)
        {
            Text(w, "Spell", new RectF(60f, line, 740f, 70f), model.ConvertSlotText("<highlight>Area spell</highlight> unlocked"), 50f, Palette.Text);
        }
        PopupBuilder.Button(w, "Claim Button", new RectF(230f, 640f, 400f, 140f), "CLAIM", Palette.Positive).onClick += model.Close;
        // Plays as the window is built, not when the player claims.
        GameService.UIEffectsManager?.ShowConfettiAnimation();
        _ = popup;
    }

    private void Offline(OfflineProductionPopupModel model)
    {
        Root(ProductionController.OFFLINE_PRODUCTION_POPUP, model, new Vector2(860f, 820f), "WELCOME BACK!", Palette.Coin, out var w);
        Text(w, "While Away", new RectF(60f, 100f, 740f, 80f), "Your army earned while you were away:", 50f, Palette.Text);
        var coin = UIBuilder.Image(UIBuilder.Node(w, "Coin", new RectF(350f, 190f, 160f, 160f)), ImageKind.Sprite, Color.White);
        coin.sprite = GameSprites.COIN;
        Text(w, "Amount", new RectF(60f, 360f, 740f, 90f), model.OfflineProductionText, 70f, Palette.Text);
        var claim = PopupBuilder.Button(w, "Claim Button", new RectF(60f, 620f, 350f, 140f), "CLAIM", Palette.Positive);
        // The coins were paid when the popup opened; CLAIM shows them going into the counter.
        claim.onClick += () =>
        {
            // A further tap after the model has closed must not send the coins a second time.
            if (!model.IsClosed)
            {
                FlyCoinsFrom(coin.transform);
            }
        };
        // Handlers run in the order they were added, so Close has to come after the coin flight:
        // with the model already closed, the check above would stop the coins.
        claim.onClick += model.Close;
        var twice = AdButtonBuilder.Build(w, "Double Button", new RectF(450f, 620f, 350f, 140f), "x2");
        twice.m_OnEnabledClick += model.OnDoubleCoinsClick;
        // Passed as a function, so each time the button asks it gets the model's present state and
        // not the one at build time.
        twice.isOfferOpen = () => model.isDoubleButtonInteractable && !model.IsClosed;
        Text(w, "Double Amount", new RectF(450f, 560f, 350f, 56f), model.DoubleProductionText, 40f, Palette.Highlight);
    }

    /// <summary>
    /// The flight starts at the centre of the coin picture. Without a rectangle or a current battle
    /// screen nothing flies, and the popup still closes.
    /// </summary>
    private static void FlyCoinsFrom(Transform from)
    {
        var rect = from.gameObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            BattleUI.current?.EmitCoinsParticlesUI(rect.worldRect.center);
        }
    }

    private void UnitUnlocked(UnitUnlockedPopupModel model)
    {
        var popup = Root(UnitUnlockedPopup.TEMPLATE, model, new Vector2(860f, 900f), "NEW UNIT!", Palette.PremiumGold, out var w);
        // This second component sits beside RequestedPopup on the same object. The fields filled
        // below give it the container, the merge animation and the labels it works with.
        var view = popup.gameObject.AddComponent<UnitUnlockedPopup>();
        var glow = UIBuilder.Image(UIBuilder.Node(w, "Glow", new RectF(230f, 110f, 400f, 400f)), ImageKind.Circle, Palette.Highlight.WithAlpha(0.3f));
        glow.raycastTarget = false;
        // The container is 350 wide inside the 400 wide glow and shares its centre at 430, 310, so
        // the glow shows evenly around the unit.
        view.unitContainer = UIBuilder.Node(w, "Unit Container", new RectF(255f, 135f, 350f, 350f)).transform;
        view.mergeAnimationTemplate = BattleUIBuilder.MergeAnimationTemplate;
        var badge = UIBuilder.Panel(w, "Level Badge", new RectF(230f, 110f, 100f, 100f), Palette.Coin, 50f);
        badge.kind = ImageKind.Circle;
        view.levelText = PopupBuilder.Text(badge.transform, "Level", new RectF(0f, 0f, 100f, 100f), model.LevelText, 64f, Palette.Text);
        view.unitNameText = Text(w, "Name", new RectF(60f, 520f, 740f, 90f), model.UnitNameText, 72f, Palette.Highlight);
        view.damageText = Text(w, "Damage", new RectF(60f, 610f, 740f, 70f), model.DamageText, 54f, Palette.Text);
        PopupBuilder.Button(w, "Claim Button", new RectF(230f, 720f, 400f, 140f), "AWESOME!", Palette.Positive).onClick += model.Close;
        // Hooked to the model and not to the button, so the view is told however the popup comes
        // to be closed.
        model.onClosed += view.OnHidden;
    }

    private void PremiumChest(PremiumChestPopupModel model)
    {
        Root(ChestCardModel.PREMIUM_CHEST_POPUP, model, new Vector2(900f, 900f), "LEGENDARY CHEST", Color.Hex("7B3FB5"), out var w);
        Text(w, "Choose", new RectF(60f, 100f, 780f, 70f), "Pick your reward!", 56f, Palette.Highlight);
        // The left column holds the ordinary unit and the right one the premium unit, each with
        // its figure, name and button below one another.
        Figure(w, new RectF(80f, 190f, 300f, 300f), model.unitIndex);
        Figure(w, new RectF(520f, 190f, 300f, 300f), model.premiumUnitIndex);
        Text(w, "Unit Name", new RectF(40f, 500f, 380f, 60f), model.UnitNameText + " (" + model.UnitLevelText + ")", 44f, Palette.Text);
        Text(w, "Premium Unit Name", new RectF(480f, 500f, 380f, 60f), model.PremiumUnitNameText + " (" + model.PremiumUnitLevelText + ")", 44f, Palette.Text);
        // Goes to OnClaimClicked and not straight to Close as in the other windows, so the model
        // learns which of the two units was chosen.
        PopupBuilder.Button(w, "Claim Button", new RectF(60f, 620f, 360f, 140f), "CLAIM", Palette.Positive).onClick += model.OnClaimClicked;
        if (model.ShowsAdButton)
        {
            AdButtonBuilder.Build(w, "Ad Button", new RectF(480f, 620f, 360f, 140f), "FREE").m_OnEnabledClick += model.OnWatchAdClicked;
        }
        // The gems button takes the same rectangle as the ad button, so the model should show at
        // most one of them. Both flags are read once, while the window is built.
        if (model.ShowsPremiumButton)
        {
            PopupBuilder.Button(w, "Gems Button", new RectF(480f, 620f, 360f, 140f), model.GemsUnitCostText + " <sprite name=gem>", Palette.GemTo, 52f)
                .onClick += model.OnGemsBuyClicked;
        }
    }
}
