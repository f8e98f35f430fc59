using System;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// Records every bonus period started, keeps the pieces in force (overlaps of the same effect and target cut into
/// pieces whose multiplier is the product of the overlapping ones), and gives offline production a gap-free
/// timeline of damage multipliers.
/// </summary>
public sealed class BonusPeriodsManager : BrennBehaviour
{
    /// <summary>Target of filler pieces: none.</summary>
    public const int NO_TARGET = EffectsBundle.NOT_SET;

    /// <summary>Gaps shorter than this between pieces get no filler.</summary>
    public const double MIN_GAP_SECONDS = 1;

    public BonusPeriodsTimeTracker? timer;

    /// <summary>Saved and restored; nothing reads it.</summary>
    public float chestBonusValueMultiplier = 1f;

    public readonly List<BonusPeriod> rawBonusPeriods = new();
    public readonly List<BonusPeriod> bonusPeriods = new();

    /// <summary>The manager with its tracker on the same object.</summary>
    public static GameObject BuildFromTemplate(Template template, World world, Transform? parent)
    {
        var manager = ContentReader.Read<BonusPeriodsManager>(template);
        var go = new GameObject(world, template.name, parent);
        go.AttachComponent(manager);
        var tracker = go.AddComponent<BonusPeriodsTimeTracker>();
        tracker.manager = manager;
        manager.timer = tracker;
        return go;
    }

    private DateTime Now => World.Clock.Now;

    /// <summary>Records the period and puts it (or the pieces it cuts) in force.</summary>
    public void StartBonusPeriod(BonusPeriod period)
    {
        rawBonusPeriods.Add(period);
        AddPiecesOf(period);
        ReapplyBonusPeriods();
    }

    /// <summary>
    /// Moves a recorded period's end and cuts the pieces again from every recorded period, so a period that an
    /// overlap had cut into pieces holds its new end too (moving only the raw period would leave its pieces behind).
    /// </summary>
    public void ExtendBonusPeriod(BonusPeriod period, DateTime end)
    {
        period.End = end;
        bonusPeriods.Clear();
        for (var i = 0; i < rawBonusPeriods.Count; i++)
        {
            AddPiecesOf(rawBonusPeriods[i]);
        }
        ReapplyBonusPeriods();
    }

    private void AddPiecesOf(BonusPeriod period)
    {
        var intersects = false;
        for (var i = 0; i < bonusPeriods.Count && !intersects; i++)
        {
            intersects = bonusPeriods[i].Intersects(period);
        }
        if (intersects)
        {
            ResolveOverlap(period);
        }
        else
        {
            // The same object in both lists, so moving the raw period's end moves the piece's end too.
            bonusPeriods.Add(period);
        }
    }

    private void ResolveOverlap(BonusPeriod p)
    {
        var members = new List<BonusPeriod>();
        for (var i = 0; i < bonusPeriods.Count; i++)
        {
            if (bonusPeriods[i].Intersects(p))
            {
                members.Add(bonusPeriods[i]);
            }
        }
        members.Add(p);
        var cuts = new List<DateTime>();
        for (var i = 0; i < members.Count; i++)
        {
            AddCut(cuts, members[i].Start ?? DateTime.MinValue);
            AddCut(cuts, members[i].End ?? DateTime.MinValue);
        }
        cuts.Sort();
        for (var i = bonusPeriods.Count - 1; i >= 0; i--)
        {
            if (bonusPeriods[i].Intersects(p))
            {
                bonusPeriods.RemoveAt(i);
            }
        }
        for (var k = 0; k + 1 < cuts.Count; k++)
        {
            var found = false;
            var product = 1f;
            for (var m = 0; m < members.Count; m++)
            {
                if (members[m].Start <= cuts[k] && members[m].End >= cuts[k + 1])
                {
                    found = true;
                    product *= members[m].bonus;
                }
            }
            if (found)
            {
                var kind = k < members.Count ? members[k].type : p.type;
                bonusPeriods.Add(new BonusPeriod(cuts[k], cuts[k + 1], product, p.effectType, p.effectTarget, kind));
            }
        }
    }

    private static void AddCut(List<DateTime> cuts, DateTime t)
    {
        if (!cuts.Contains(t))
        {
            cuts.Add(t);
        }
    }

    /// <summary>The first active raw period of that kind and effect whose bonus is the given one within a millionth.</summary>
    public BonusPeriod? GetActiveBonusPeriod(float bonus, BonusType type, EffectTypes effectType)
    {
        var now = Now;
        for (var i = 0; i < rawBonusPeriods.Count; i++)
        {
            var p = rawBonusPeriods[i];
            if (ApproximatelyEqual(p.bonus, bonus) && p.IsActive(now) && p.type == type && p.effectType == effectType)
            {
                return p;
            }
        }
        return null;
    }

    private static bool ApproximatelyEqual(float a, float b) => Math.Abs(a - b) <= 1e-6 * Math.Max(Math.Abs(a), Math.Abs(b));

    /// <summary>Takes every effect out, then puts every started, unexpired piece in force again.</summary>
    public void ReapplyBonusPeriods()
    {
        if (timer == null)
        {
            return;
        }
        timer.RemoveAllBonusPeriodBonuses();
        var now = Now;
        for (var i = 0; i < bonusPeriods.Count; i++)
        {
            timer.StartBonusPeriod(bonusPeriods[i], now);
        }
    }

    public void RemoveBonusPeriod(BonusPeriod period)
    {
        rawBonusPeriods.Remove(period);
        for (var i = bonusPeriods.Count - 1; i >= 0; i--)
        {
            if (bonusPeriods[i].Intersects(period) && bonusPeriods[i].type == period.type)
            {
                bonusPeriods.RemoveAt(i);
            }
        }
        ReapplyBonusPeriods();
    }

    /// <summary>
    /// The gap-free timeline for offline production over the last <paramref name="offlineDuration"/> seconds:
    /// bonus 0 up to the window's start, the recorded pieces inside it, bonus 1 wherever no piece ran.
    /// </summary>
    public List<BonusPeriod> GetBonusPeriodList(EffectTypes effectType, float offlineDuration) => GetBonusPeriodList(effectType, offlineDuration, Now);

    public List<BonusPeriod> GetBonusPeriodList(EffectTypes effectType, float offlineDuration, DateTime now)
    {
        var from = now.AddSeconds(-offlineDuration);
        var f = new List<BonusPeriod>();
        for (var i = 0; i < bonusPeriods.Count; i++)
        {
            if (bonusPeriods[i].effectType == effectType && bonusPeriods[i].End >= from)
            {
                f.Add(bonusPeriods[i]);
            }
        }
        // Pieces are listed in the order they were made, which is not time order once the clock was set back.
        SortByStart(f);
        if (f.Count == 0)
        {
            return new List<BonusPeriod>
            {
                BonusPeriod.NoBonusElement(from, EffectTypes.DpsBonus, NO_TARGET, BonusType.SHOP),
                new(from, now, 1f, EffectTypes.DpsBonus, NO_TARGET, BonusType.SHOP),
            };
        }
        var first = f[0];
        if (first.Start < from)
        {
            f[0] = first.WithStartTime(from);
        }
        else
        {
            f.Insert(0, new BonusPeriod(from, first.Start ?? from, 1f, first.effectType, NO_TARGET, BonusType.SHOP));
        }
        f.Insert(0, BonusPeriod.NoBonusEndingWith(f[0]));
        var r = new List<BonusPeriod>();
        for (var i = 0; i < f.Count; i++)
        {
            var e = f[i];
            r.Add(e);
            if (i + 1 < f.Count)
            {
                var gapStart = e.End ?? DateTime.MinValue;
                var gapEnd = f[i + 1].Start ?? DateTime.MinValue;
                if ((gapEnd - gapStart).TotalSeconds >= MIN_GAP_SECONDS)
                {
                    r.Add(new BonusPeriod(gapStart, gapEnd, 1f, e.effectType, NO_TARGET, BonusType.SHOP));
                }
            }
        }
        var last = r[^1];
        var lastEnd = last.End ?? DateTime.MinValue;
        if (lastEnd < now)
        {
            r.Add(new BonusPeriod(lastEnd, now, 1f, last.effectType, NO_TARGET, BonusType.SHOP));
        }
        else
        {
            r.RemoveAt(r.Count - 1);
            r.Add(new BonusPeriod(last.Start ?? from, now, last.bonus, last.effectType, NO_TARGET, BonusType.SHOP));
        }
        return r;
    }

    /// <summary>Stable insertion sort by start: the list is short and equal starts keep their order.</summary>
    private static void SortByStart(List<BonusPeriod> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var start = item.Start ?? DateTime.MinValue;
            var j = i - 1;
            while (j >= 0 && (list[j].Start ?? DateTime.MinValue) > start)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public BonusPeriodsManagerSnapshot TakeSnapshot()
        => new(NumberFormatter.DateToString(timer?.BattleBonusDamageEndTime), chestBonusValueMultiplier, new List<BonusPeriod>(rawBonusPeriods));

    /// <summary>
    /// Periods that ended longer ago than the longest counted absence are dropped; the rest are started again in
    /// their stored order, so overlaps are cut afresh and the pieces in force return.
    /// </summary>
    public void ApplySnapshot(BonusPeriodsManagerSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        chestBonusValueMultiplier = snapshot.chestLootBonusMultiplier > 0 ? snapshot.chestLootBonusMultiplier : 1f;
        if (snapshot.rawBonusPeriods != null)
        {
            rawBonusPeriods.Clear();
            bonusPeriods.Clear();
            var now = Now;
            var keepAfter = now.AddSeconds(-(GameService.GameConfig?.maxOfflineTime ?? 0f));
            for (var i = 0; i < snapshot.rawBonusPeriods.Count; i++)
            {
                var p = snapshot.rawBonusPeriods[i];
                if (p != null && p.End > keepAfter)
                {
                    StartBonusPeriod(Bounded(p, now));
                }
            }
            // Effects of the lists just emptied must go even when nothing was kept.
            ReapplyBonusPeriods();
        }
        if (timer != null)
        {
            timer.BattleBonusDamageEndTime = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.battleBonusDamageEndTime), Now,
                LongestPeriod(BonusType.AD));
        }
    }

    /// <summary>
    /// A stored period as the clock now allows it: it ends at most its kind's longest run from now, and a start ahead
    /// of now (the clock was set back) is now. The period itself when it needs neither.
    /// </summary>
    private static BonusPeriod Bounded(BonusPeriod p, DateTime now)
    {
        var start = p.Start ?? now;
        var end = p.End ?? now;
        var boundedEnd = StoredTime.Bound(end, now, LongestPeriod(p.type));
        var boundedStart = start > now ? now : start;
        return boundedEnd == end && boundedStart == start ? p : new BonusPeriod(boundedStart, boundedEnd, p.bonus, p.effectType, p.effectTarget, p.type);
    }

    /// <summary>
    /// The longest a period of that kind runs from the moment it is started or lengthened: the boost's cap for video
    /// and gem boosts, the longest earnings reward for reward items, the longest of them all for anything else.
    /// </summary>
    private static TimeSpan LongestPeriod(BonusType type)
    {
        var config = GameService.GameConfig;
        var boost = TimeSpan.FromMinutes(config?.maxTimedDpsBonusMinutes ?? 0);
        var reward = TimeSpan.FromSeconds(Math.Max(config?.qteEarningMultiplierRewardSeconds ?? 0, config?.wheelEarningMultiplierRewardSeconds ?? 0));
        return type switch
        {
            BonusType.AD => boost,
            BonusType.REWARD_ITEM => reward,
            _ => boost > reward ? boost : reward,
        };
    }

    /// <summary>The bonus text of every active raw period; empty when none.</summary>
    public string GetAllBonusPeriodsString()
    {
        var now = Now;
        var text = "";
        for (var i = 0; i < rawBonusPeriods.Count; i++)
        {
            if (rawBonusPeriods[i].IsActive(now))
            {
                text += rawBonusPeriods[i].GetBonusString(now);
            }
        }
        return text;
    }
}
