/*
 * Builds the test setting for shop, quest, wheel and quick-time tests on top of an EconomyWorld,
 * which owns the engine world and the clock. The constructor creates each manager, publishes it in
 * the static GameService and then runs one frame, so a test starts with managers that have already
 * been stepped. The battle screen and its quick-time manager come only with OpenBattleScreen, and
 * the popup helpers instantiate templates directly. Disposing this object disposes the inner
 * world.
 */
using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;

namespace Mergelands.Tests.Engagement;

/// <summary>The economy plus the engagement managers, each made from its real designer data.</summary>
internal sealed class EngagementWorld : IDisposable
{
    public readonly EconomyWorld w;

    public EngagementWorld(Action<GameConfig>? configure = null, DateTime? start = null)
    {
        w = new EconomyWorld(configure);
        // The clock is set before any engagement manager exists, so each of them sees the
        // requested time from its first frame.
        if (start != null)
        {
            w.Clock.Set(start.Value);
        }
        var root = new GameObject(w.World, "Engagement");
        Ads = new GameObject(w.World, "Ads Manager", root.transform).AddComponent<TestAdsManager>();
        GameService.AdsManager = Ads;
        Limits = new GameObject(w.World, "Ads Limit Timer", root.transform).AddComponent<LimitsTimer>();
        GameService.LimitsTimer = Limits;
        // The shop component is itself read from the JSON, so it is attached to its object with
        // AttachComponent, where the others are made by AddComponent.
        Shop = ContentReader.Read<ShopManager>(EconomyWorld.ReadJson("shop_manager.json"), "shop_manager.json", "Shop Manager");
        new GameObject(w.World, "Shop Manager", root.transform).AttachComponent(Shop);
        GameService.ShopManager = Shop;
        Quests = NewQuestManager(root.transform);
        GameService.QuestManager = Quests;
        Wheel = new GameObject(w.World, "Wheel Of Fortune Manager", root.transform).AddComponent<WheelOfFortuneManager>();
        GameService.WheelOfFortuneManager = Wheel;
        w.Step();
    }

    public TestAdsManager Ads { get; }
    public LimitsTimer Limits { get; }
    public ShopManager Shop { get; }
    public QuestManager Quests { get; }
    public WheelOfFortuneManager Wheel { get; }
    public World World => w.World;
    public DateTime Now => w.Now;

    /// <summary>
    /// Returns a manager with its quests set up but no frame run, and leaves
    /// GameService.QuestManager alone. A test can therefore apply a save record to it before its
    /// first step.
    /// </summary>
    public QuestManager NewQuestManager(Transform parent)
    {
        var data = ContentReader.Read<QuestManagerData>(EconomyWorld.ReadJson("quest_manager.json"), "quest_manager.json", "Quest Manager");
        var manager = new GameObject(w.World, "Quest Manager", parent).AddComponent<QuestManager>();
        manager.Setup(data, "quest_manager.json");
        return manager;
    }

    public void Step(int frames = 1) => w.Step(frames);

    /// <summary>The real battle screen, as the land scene shows it, and the quick-time event manager over it.</summary>
    public Mergelands.Game.Battle.BattleUI OpenBattleScreen()
    {
        GameSprites.Register(w.World.UI.Sprites);
        ButtonSprites.Register(w.World.UI.Sprites);
        EngagementSprites.Register(w.World.UI.Sprites);
        GameService.BattlesManager = new GameObject(w.World, "Battles Manager").AddComponent<Mergelands.Game.Battle.BattlesManager>();
        var ui = Mergelands.Tests.Battle.BattleScreen.Open(w.World, new Mergelands.Tests.Battle.FakeBattleController());
        var go = new GameObject(w.World, "Quick Time Event Manager");
        Qte = go.AddComponent<QuickTimeEventManager>();
        Qte.quickTimeEventTemplate = EngagementTemplates.BuildQuickTimeEvent;
        GameService.QuickTimeEventManager = Qte;
        w.Step();
        return ui;
    }

    /// <summary>
    /// Null until OpenBattleScreen has run.
    /// </summary>
    public QuickTimeEventManager? Qte { get; private set; }

    /// <summary>The quick-time reward popup from its real template, outside the popup queue.</summary>
    public QteRewardPopup OpenQtePopup(QuickTimeEventManager manager)
    {
        var popup = w.World.Instantiate(Mergelands.Engine.Assets.Template.FromCode(QuickTimeEventManager.POPUP, EngagementTemplates.BuildQteRewardPopup))
            .GetComponent<QteRewardPopup>()!;
        // With no popup queue involved, the helper has to hand over the manager itself.
        popup.Init(manager);
        return popup;
    }

    /// <summary>The wheel popup from its real template, outside the popup queue.</summary>
    public WheelOfFortunePopup OpenWheel()
        => w.World.Instantiate(Mergelands.Engine.Assets.Template.FromCode(WheelOfFortuneManager.POPUP, EngagementTemplates.BuildWheelOfFortunePopup))
            .GetComponent<WheelOfFortunePopup>()!;

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so a wait is not cut short: 0.51 seconds is
    /// 30.6 frames and runs 31.
    /// </summary>
    public void StepSeconds(float seconds) => w.Step((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => w.Dispose();
}
