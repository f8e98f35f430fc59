using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.AutoPlay;

/// <summary>
/// The built-in player bot (--autoplay): it taps the chest timer, opens chests, merges equal units, buys the
/// quick-buy unit, puts every unit of the board on the field, fights the boss once it may (after a loss only
/// once the army has grown), casts the area spell when ready and closes the result screens. As a new player
/// (<see cref="AutoPlayProfile.NewPlayer"/>) it plays the battle screen in that player's <see cref="BotStyle"/>.
/// </summary>
public sealed class BoardAutoPlayer : BrennBehaviour
{
    /// <summary>Seconds between two actions, about the pace of a quick human player.</summary>
    public float actionInterval = 0.25f;

    private float untilAction;
    private float untilTimerTap;
    private readonly UnitQuickBuyChoice quickBuy = new();
    private readonly BossRetryRule retry = new();
    private readonly BattleScreenAutoPlay screen;
    public readonly BotStyle style;
    private BotPace? pace;

    /// <summary>How many times the bot has looked at the battle screen to act.</summary>
    public int looks;

    public BoardAutoPlayer()
    {
        style = BotStyle.For(GameService.GameState.autoPlayProfile);
        screen = new BattleScreenAutoPlay(retry, style);
    }

    /// <summary>The quick bot keeps its fixed beat; a new player's pauses come from a sequence seeded by the run's seed.</summary>
    private float NextDelay()
    {
        if (style.maxDelay <= 0)
        {
            return actionInterval;
        }
        pace ??= new BotPace(style, (int)World.Random.NextUInt());
        return pace.NextDelay();
    }

    protected override void Update()
    {
        // The developer toggle can switch the bot off and on again mid-game.
        if (!GameService.GameState.isGameStarted || !GameService.GameState.isAutoPlay)
        {
            return;
        }
        var dt = World.Time.deltaTime;
        if (WatchMap(dt))
        {
            return;
        }
        var ui = BattleUI.current;
        if (ui != null && (ui.World != World || ui.gameObject.IsDestroyed))
        {
            ui = null;
        }
        untilAction -= dt;
        // With the battle screen up, the bot plays through its controls.
        if (ui != null)
        {
            untilTimerTap -= dt;
            if (untilTimerTap <= 0 && !style.tapsTimerByHand)
            {
                untilTimerTap = GameService.GameConfig?.speedUpCooldownTime ?? 0.15f;
                screen.TapChestTimer(ui);
            }
            else if (untilTimerTap <= 0 && screen.IsWaiting && style.waitingTapsPerSecond > 0)
            {
                untilTimerTap = 1f / style.waitingTapsPerSecond;
                screen.TapChestTimer(ui);
            }
            if (untilAction <= 0)
            {
                untilAction = NextDelay();
                looks++;
                screen.Act(ui);
            }
            return;
        }
        TapChestTimer(dt);
        if (untilAction > 0)
        {
            return;
        }
        untilAction = actionInterval;
        quickBuy.UpdateQuickBuyUnit();
        _ = OpenChest() || Merge() || Buy();
        PlayBattle();
    }

    /// <summary>Seconds the bot keeps looking at the map once its sequence is over, before it closes it.</summary>
    public float mapLookSeconds = 1.5f;

    private float mapLooked;

    /// <summary>With the map up the bot watches the unlock (and the rank-up) to its end, then closes the map.</summary>
    private bool WatchMap(float dt)
    {
        var map = Lands.KingdomMapController.shown;
        if (map == null || map.World != World || map.gameObject.IsDestroyed)
        {
            mapLooked = 0f;
            return false;
        }
        var scenes = GameService.SceneManager;
        var playing = scenes == null || !scenes.isSceneLoaded || (scenes.sceneCover?.IsCovered ?? false)
            || (GameService.LandsManager?.isUnlocking ?? false) || (map.cam?.isLocked ?? false) || map.rankUpSkeleton != null;
        mapLooked = playing ? 0f : mapLooked + dt;
        if (mapLooked >= mapLookSeconds && map.closeButton != null && map.closeButton.interactable)
        {
            mapLooked = 0f;
            map.closeButton.Click();
        }
        return true;
    }

    protected override void Start() => BattleController.onBattleResult += OnBattleResult;

    protected override void OnDestroy() => BattleController.onBattleResult -= OnBattleResult;

    private bool resultPending;

    private void OnBattleResult(bool won, double coins)
    {
        resultPending = true;
        retry.OnBossResult(won, GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0, BossHealthLeft());
    }

    /// <summary>The share of the boss's health left as the fight ends: the boss still stands when a lost fight reports.</summary>
    public static double BossHealthLeft()
    {
        var boss = BattleService.UnitSpawner?.GetSpawnedBoss();
        return boss == null || !boss.IsAlive || boss.stats.maxHp <= 0 ? 0 : boss.stats.hp / boss.stats.maxHp;
    }

    private void PlayBattle()
    {
        var controller = BattleService.BattleController;
        if (controller == null)
        {
            return;
        }
        if (resultPending)
        {
            resultPending = false;
            if (controller.IsBattleWon)
            {
                controller.OnWonScreenCloseClicked();
            }
            else
            {
                controller.OnLostScreenCloseClicked();
            }
            return;
        }
        if (!controller.IsPlaying)
        {
            return;
        }
        Deploy(controller);
        // The worst case keeps its largest waves on the field: no boss is called.
        if (!controller.IsBossFight && !GameService.GameState.isWorstCase && controller.CanStartBossFight() && retry.MayCallBoss(GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0))
        {
            controller.StartBossFight();
            return;
        }
        var aoe = GameService.AoeManager;
        if (aoe != null && aoe.IsAoeSpellUnlocked() && aoe.IsAoeAvailable() && (BattleService.UnitSpawner?.SpawnedEnemies.Count ?? 0) > 0)
        {
            aoe.Use();
        }
    }

    /// <summary>Every unit on the board fights; a fresh merge takes the place of the two that made it.</summary>
    private void Deploy(BattleController controller)
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null)
        {
            return;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (slot.HasUnit() && !slot.isSpawned)
            {
                var r = World.Random.insideUnitCircle;
                controller.SpawnPlayerUnit(slot.unitId, controller.DefaultPlayerPosition + new System.Numerics.Vector3(r.X, r.Y, 0f), i);
            }
        }
    }

    private void TapChestTimer(float dt)
    {
        var spawner = GameService.BattleChestSpawner;
        var board = GameService.BattleSlotScratchVault;
        untilTimerTap -= dt;
        if (spawner == null || board == null || untilTimerTap > 0 || !board.IsAnySlotAvailable())
        {
            return;
        }
        untilTimerTap = GameService.GameConfig?.speedUpCooldownTime ?? 0.15f;
        spawner.SpeedUpTimer();
    }

    private static bool OpenChest()
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null)
        {
            return false;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (slot.isUnlocked && slot.HasChest())
            {
                new ChestCardModel(i, slot.chestType).OnClick()?.OnClaimClicked();
                return true;
            }
        }
        return false;
    }

    private static bool Merge()
    {
        var board = GameService.BattleSlotScratchVault;
        var vault = GameService.UnitVault;
        if (board == null || vault == null)
        {
            return false;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var into = board.slots[i];
            if (!into.isUnlocked || !into.HasUnit() || vault.GetUnitMergeInto(into.unitId) == null)
            {
                continue;
            }
            for (var j = i + 1; j < board.slots.Count; j++)
            {
                if (board.slots[j].isUnlocked && board.slots[j].unitId == into.unitId)
                {
                    board.MergeUnits(j, i, into.unitId, null);
                    return true;
                }
            }
        }
        return false;
    }

    private bool Buy()
    {
        if (!quickBuy.IsQuickBuyAvailable())
        {
            return false;
        }
        quickBuy.OnBuyPressed();
        return true;
    }
}
