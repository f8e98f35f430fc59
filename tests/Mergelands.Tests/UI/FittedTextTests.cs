/*
 * Lays out the game's texts with the real font metrics and checks that fitting neither shrinks
 * them below UIBuilder.MIN_FONT_SIZE nor lets them run wider than their box. One test puts the
 * texts from GameTexts into three bare boxes; the others open real popups, captions, counters and
 * shop cards on a BattleScreen. Layouts are read after a draw or some frames, since that is when
 * they are brought up to date. Tests with many texts gather misfits in a list and assert at the
 * end, so one run reports them together. The last test is about a price staying current rather
 * than about fitting.
 */
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;
using Mergelands.Tests.Battle;
using Xunit;

namespace Mergelands.Tests.UI;

/// <summary>Fitted texts, laid out with the bundled fonts, stay readable and inside their boxes.</summary>
public class FittedTextTests
{
    /// <summary>
    /// Half a pixel of tolerance for rounding in the measured widths and heights; the font size
    /// gets none.
    /// </summary>
    private const float EPSILON = 0.5f;

    // Every text that goes into a fitted line: the translations with their placeholders filled as long as play
    // fills them, the designers' popup texts, and the messages of the banner.
    private static List<string> GameTexts()
    {
        var texts = new List<string>();
        var translations = new Translations();
        // The fillers are long values, because a translation that fits with "%number" still in it
        // may not fit with "888.88 K". The cash filler also carries an inline coin sprite, which
        // takes up width like a glyph.
        foreach (var key in translations.Keys)
        {
            texts.Add(translations.GetTranslation(key)
                .Replace("%number", "888.88 K").Replace("%unit_name", "Shortbow Veteran").Replace("%time", "23:59:59")
                .Replace("%cash", "<sprite name=coin>888.88 M").Replace("%percent", "50%"));
        }
        // These popups take their wording from content files, so a longer title or line written
        // there is tested without a change here.
        foreach (var file in new[] { "exit_game_popup.json", "wait_popup.json", "log_popup.json" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.RealContentRoot, "logic", file)));
            var popup = ContentReader.Read<PopupTexts>(doc.RootElement, file, file);
            texts.Add(popup.title);
            texts.AddRange(popup.lines);
        }
        texts.Add(DeleteUnitPopup.QUESTION);
        texts.Add(OfflineProductionPopupModel.AD_ERROR);
        texts.Add(UnitBuyer.LOCKED_MESSAGE);
        texts.Add(UnitBuyer.NO_SPACE_MESSAGE);
        texts.Add(BattleUI.NOT_ENOUGH_GEMS);
        texts.Add(new OfflineProductionPopupModel(888_880_000_000).DoubleProductionText);
        // An empty text has nothing to fit, so it is dropped before the layouts are made.
        texts.RemoveAll(t => t.Length == 0);
        return texts;
    }

    [Fact]
    public void EveryTextOfTheGameFitsItsLineAtAReadableSize()
    {
        var metrics = TestWorld.RealFontMetrics();
        var renderer = new NullRenderer(metrics);
        using var test = new TestWorld(metrics: metrics).WithEmptyScene();
        var canvas = UIBuilder.Canvas(test.World, "Canvas", 0);
        // The narrowest fitted lines of the game: a popup line, a button caption, the banner.
        var boxes = new[] { (new RectF(0f, 0f, 720f, 80f), 52f), (new RectF(0f, 200f, 330f, 126f), 64f), (new RectF(0f, 400f, 740f, 150f), 52f) };
        var failures = new List<string>();
        foreach (var text in GameTexts())
        {
            foreach (var (rect, size) in boxes)
            {
                var label = PopupBuilder.Text(canvas.transform, "Line", rect, text, size, Palette.Text);
                // Drawing is what lays the label out; reading Layout before it would not give the
                // fitted size.
                test.World.UI.Draw(renderer);
                var layout = label.Layout;
                // Both halves are needed. Fitting can make a long text narrow enough by shrinking
                // it too far, or stop at the smallest size and still overflow.
                if (layout.FontSize < UIBuilder.MIN_FONT_SIZE || layout.Width > rect.width + EPSILON)
                {
                    failures.Add($"\"{text}\" in {rect.width}: size {layout.FontSize}, width {layout.Width}");
                }
                // The label is removed before the next one is made, so each draw handles a single
                // text and the canvas does not fill up with old ones.
                test.World.DestroyImmediate(label.gameObject);
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void TheBattlePopupsDrawEveryTextReadableAndInsideItsBox()
    {
        var metrics = TestWorld.RealFontMetrics();
        var failures = new List<string>();
        // Gives an opened popup 40 frames to appear, then measures each visible text under its
        // root. A missing root or an empty label list fails outright, since a popup that never
        // opened would otherwise pass with no misfits.
        void Check(BattleScreen s, string root)
        {
            s.Frame(40);
            var go = BattleScreen.Find(s.ui.transform, root) ?? throw new Xunit.Sdk.XunitException(root + " not shown");
            var labels = new List<Label>();
            Collect(go.transform, labels);
            Assert.NotEmpty(labels);
            foreach (var label in labels)
            {
                var layout = label.Layout;
                var rect = label.rectTransform.worldRect;
                if (layout.FontSize < UIBuilder.MIN_FONT_SIZE || layout.Width > rect.width + EPSILON)
                {
                    failures.Add($"{root} / {label.gameObject.name} \"{label.text}\": size {layout.FontSize}, width {layout.Width} in {rect.width}");
                }
            }
        }

        // Each popup gets a screen of its own, disposed before the next opens, so that no earlier
        // popup lies over it or takes part in the search.
        using (var s = new BattleScreen(metrics: metrics))
        {
            PopupRequests.Open(LevelRewardManager.LEVEL_UP_POPUP, new LevelUpPopupModel(88, 8888));
            Check(s, LevelRewardManager.LEVEL_UP_POPUP);
        }
        using (var s = new BattleScreen(metrics: metrics))
        {
            PopupRequests.Open(ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(888_880_000_000));
            Check(s, ProductionController.OFFLINE_PRODUCTION_POPUP);
        }
        using (var s = new BattleScreen(metrics: metrics))
        {
            DeleteUnitPopup.Open(s.Bar, 0);
            Check(s, DeleteUnitPopup.TEMPLATE);
        }
        using (var s = new BattleScreen(metrics: metrics))
        {
            // The banner has to exist and have run for a frame before the message is sent;
            // InfoText.i is then used to reach it.
            s.w.World.Instantiate(InfoTextBuilder.Template);
            s.Frame();
            GameMessages.ShowNegative(OfflineProductionPopupModel.AD_ERROR);
            s.Frame(40);
            var labels = new List<Label>();
            Collect(InfoText.i!.banner!.transform, labels);
            // Collect lists parents before children, so this is the first non-empty text found
            // from the banner downwards.
            var layout = labels[0].Layout;
            if (layout.FontSize < UIBuilder.MIN_FONT_SIZE || layout.Width > labels[0].rectTransform.worldRect.width + EPSILON)
            {
                failures.Add($"banner: size {layout.FontSize}, width {layout.Width}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void TheSponsorBreakCaptionsStayInsideTheirBox()
    {
        var metrics = TestWorld.RealFontMetrics();
        using var s = new BattleScreen(metrics: metrics);
        var view = SponsorBreakBuilder.Build(s.w.World, 15f);
        var caption = view.captionText!;
        var failures = new List<string>();
        // The break's own captions, and the longest boss and land names of the designer data.
        var texts = new List<string>(view.captions) { "Idina the Flame Queen marches on Gloomhollow Graveyard!" };
        // A single caption is reused, so a frame has to run between setting the text and reading
        // the layout; otherwise the figures would belong to the previous caption.
        foreach (var text in texts)
        {
            caption.text = text;
            s.Frame();
            var layout = caption.Layout;
            var rect = caption.rectTransform.worldRect;
            // Height is bounded here as well, unlike in the other fit checks, so a caption that
            // wraps onto too many lines is also caught.
            if (layout.FontSize < UIBuilder.MIN_FONT_SIZE || layout.Width > rect.width + EPSILON || layout.Height > rect.height + EPSILON)
            {
                failures.Add($"\"{text}\": size {layout.FontSize}, {layout.Width} x {layout.Height} in {rect.width} x {rect.height}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The amounts run from hundreds of thousands to 888.88e45, so the number is shown with short
    /// and long suffixes.
    /// </summary>
    [Theory]
    [InlineData(888_880d)]
    [InlineData(888.88e15)]
    [InlineData(888.88e45)]
    public void TheTopBarsCoinsStayLeftOfTheMapButton(double coins)
    {
        var metrics = TestWorld.RealFontMetrics();
        using var s = new BattleScreen(metrics: metrics);
        s.w.Coins.Add(coins);
        // The coins text refreshes every 0.1 s.
        s.Frame(7);
        // Seven frames of 1/60 s make about 0.117 s, just past one refresh, so the text shows the
        // new amount by now.
        var text = BattleScreen.Find(s.ui.transform, "Coins")!.GetComponent<CoinsCounterUI>()!.coinsText!;
        var layout = text.Layout;
        var rect = text.rectTransform.worldRect;

        // The expected text is formatted from the added amount alone, so the world's starting
        // coins must be too few to change the digits shown.
        Assert.Equal(NumberFormatter.FormatNumber(coins, true), text.text);
        Assert.True(layout.FontSize >= UIBuilder.MIN_FONT_SIZE && layout.Width <= rect.width + EPSILON,
            $"\"{text.text}\": size {layout.FontSize}, width {layout.Width} in {rect.width}");
    }

    // The gem shop's packs as the game reads them, before the battle screen builds its cards.
    private static void AddShopManager()
    {
        // Needs GameWorld.Current to be set already, which is why this is passed to BattleScreen
        // as a callback instead of being called ahead of it. The manager is both attached to an
        // object in the world and published through GameService.
        var shop = ContentReader.Read<ShopManager>(EconomyWorld.ReadJson("shop_manager.json"), "shop_manager.json", "Shop Manager");
        new GameObject(GameWorld.Current!, "Shop Manager").AttachComponent(shop);
        GameService.ShopManager = shop;
    }

    [Fact]
    public void TheGemShopPricesStayOnTheirButtons()
    {
        var metrics = TestWorld.RealFontMetrics();
        using var s = new BattleScreen(metrics: metrics, before: AddShopManager);
        var screen = (GemShopScreen)s.ui.gemShop!;
        // The shop has to be made visible first, because Collect passes over inactive objects and
        // would find no prices.
        screen.SetVisible(true);
        s.Frame(2);
        var labels = new List<Label>();
        Collect(screen.transform, labels);
        var failures = new List<string>();
        foreach (var label in labels.FindAll(l => l.gameObject.name == "Cost"))
        {
            var layout = label.Layout;
            var rect = label.rectTransform.worldRect;
            if (layout.FontSize < UIBuilder.MIN_FONT_SIZE || layout.Width > rect.width + EPSILON)
            {
                failures.Add($"\"{label.text}\": size {layout.FontSize}, width {layout.Width} in {rect.width}");
            }
        }
        // Prices are picked out by the object name "Cost". If that name changed, the loop would
        // check nothing, and this assertion is what would fail.
        Assert.NotEmpty(labels.FindAll(l => l.gameObject.name == "Cost"));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void AGemPacksPriceOnItsCardFollowsTheArmyWhileTheShopShows()
    {
        using var s = new BattleScreen(before: AddShopManager);
        var screen = (GemShopScreen)s.ui.gemShop!;
        screen.SetVisible(true);
        s.Frame(2);
        // Takes a pack paid for in coins, as that is the price expected to move with the army.
        var card = screen.views.Find(v => v.model!.itemBuyCurrency == Mergelands.Game.Util.Currency.COINS)!;
        Assert.Equal(card.model!.GetCostText(), card.costLabel!.text);
        var before = card.costLabel.text;
        s.w.Place(0, 15);
        s.Frame();
        // Shows that the price really moved within one frame. Without this, the comparison with
        // the model below would also hold if neither had changed.
        Assert.NotEqual(before, card.costLabel.text);
        Assert.Equal(card.model.GetCostText(), card.costLabel.text);
    }

    /// <summary>
    /// Walks the tree depth first and adds visible, non-empty labels. An inactive object ends the
    /// walk for its whole branch, while an empty label is skipped but its children are still
    /// visited.
    /// </summary>
    private static void Collect(Transform t, List<Label> labels)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        var label = t.gameObject.GetComponent<Label>();
        if (label != null && label.text.Length > 0)
        {
            labels.Add(label);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), labels);
        }
    }
}
