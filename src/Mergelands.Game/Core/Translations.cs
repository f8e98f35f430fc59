/*
 * Maps fixed string keys to English shop texts held in memory, with no loading step and no
 * language choice. GetTranslation does one exact lookup and hands back the stored template
 * unchanged, so the caller must replace markers such as %number, %time or %unit_name and render
 * the colour tags. A missing key is not an error: it is logged and returned as its own text. The
 * table is filled when the object is created and nothing here changes it afterwards.
 */
using System.Collections.Generic;

namespace Mergelands.Game.Core;

/// <summary>A fixed table of shop-item texts by key.</summary>
public sealed class Translations
{
    /// <summary>
    /// Keys match exactly and by case, so an entry ending in an underscore is no prefix rule:
    /// "UNIT_" gives "Unit", while "UNIT_7" is a miss and comes back as "UNIT_7". The indexer form
    /// of the initializer lets a repeated key silently replace the earlier text instead of
    /// throwing.
    /// </summary>
    private readonly Dictionary<string, string> texts = new()
    {
        ["UNIT_"] = "Unit",
        ["SHOP_PREMIUM_CURRENCY_PACK_DAILY"] = "Daily gems: <color=#D16200>%number</color> for free",
        ["SHOP_RESEARCH_POINT_PACK_DAILY"] = "Daily research: <color=#D16200>%number</color> points",
        ["SHOP_UNIT_POINT_PACK_DAILY"] = "Daily recruits: <color=#D16200>%number</color> unit points",
        ["SHOP_HERO_POINT_PACK_DAILY"] = "Daily heroes: <color=#D16200>%number</color> hero points",
        ["SHOP_INSTANT_WIN_TOKEN_POINT_PACK_DAILY"] = "Daily tokens: <color=#D16200>%number</color> instant wins",
        ["RESIDENT_"] = "Resident",
        ["HERO_4"] = "Hero",
        ["STARTER_PACK_ITEM"] = "Starter pack: <color=#D16200>%number</color> Gems and a %unit_name",
        ["SHOP_PREMIUM_CURRENCY_PACK_BIG"] = "A chest of <color=#D16200>%number</color> gems",
        ["SHOP_PREMIUM_CURRENCY_PACK_MEDIUM"] = "A bag of <color=#D16200>%number</color> gems",
        ["SHOP_PREMIUM_CURRENCY_PACK_SMALL"] = "A handful of <color=#D16200>%number</color> gems",
        ["CHEST_CRYSTAL"] = "Crystal chest with a %unit_name",
        ["CHEST_GOLDEN"] = "Golden chest with a %unit_name",
        ["CHEST_LEGENDARY"] = "Legendary chest with a %unit_name",
        ["TIME_FASTFORWARD_ITEM"] = "Skip <color=#D16200>%time</color> and earn %cash",
        ["SHOP_RESEARCH_POINT_PACK_SMALL"] = "<color=#D16200>%number</color> research points",
        ["SHOP_RESEARCH_POINT_PACK_MEDIUM"] = "<color=#D16200>%number</color> research points",
        ["SHOP_RESEARCH_POINT_PACK_BIG"] = "<color=#D16200>%number</color> research points",
        ["SHOP_UNIT_POINT_PACK_SMALL"] = "<color=#D16200>%number</color> unit points",
        ["SHOP_UNIT_POINT_PACK_MEDIUM"] = "<color=#D16200>%number</color> unit points",
        ["SHOP_UNIT_POINT_PACK_BIG"] = "<color=#D16200>%number</color> unit points",
        ["SHOP_INSTANT_WIN_TOKEN_POINT_PACK_SMALL"] = "<color=#D16200>%number</color> instant-win tokens",
        ["SHOP_INSTANT_WIN_TOKEN_POINT_PACK_MEDIUM"] = "<color=#D16200>%number</color> instant-win tokens",
        ["SHOP_INSTANT_WIN_TOKEN_POINT_PACK_BIG"] = "<color=#D16200>%number</color> instant-win tokens",
        ["SHOP_HERO_POINT_PACK_SMALL"] = "<color=#D16200>%number</color> hero points",
        ["SHOP_HERO_POINT_PACK_MEDIUM"] = "<color=#D16200>%number</color> hero points",
        ["SHOP_HERO_POINT_PACK_BIG"] = "<color=#D16200>%number</color> hero points",
        ["BATTLE_NUKE_ITEM"] = "Strike every enemy for <color=#D16200>%percent</color> of their health",
        ["HEAL_POTION_ITEM"] = "Heal the army by <color=#D16200>%percent</color>",
        ["MEGA_SCROLL_ITEM"] = "Mega scroll: <color=#D16200>%number</color> levels",
        ["TAP_COST_MULTIPLIER"] = "Taps cost <color=#D16200>%percent</color> less",
        ["HERO_SKILL_BONUS_ITEM"] = "Hero skills <color=#D16200>%percent</color> stronger",
        ["PRODUCTION_MULTIPLIER_ITEM"] = "Earn <color=#D16200>%percent</color> more for %time",
        ["DAILY_CHEST_0"] = "Daily chest",
        ["DAILY_CHEST_1"] = "Daily chest II",
        ["DAILY_CHEST_2"] = "Daily chest III",
        ["RESIDENT_SORT_DIRECTION_LEVEL"] = "by level",
        ["RESIDENT_SORT_DIRECTION_RARITY"] = "by rarity",
        ["RESIDENT_SORT_DIRECTION_TYPE"] = "by type",
    };

    public int Count => texts.Count;

    /// <summary>
    /// A live view of the dictionary's keys, not a copy; its order is not guaranteed.
    /// </summary>
    public IReadOnlyCollection<string> Keys => texts.Keys;

    /// <summary>The text under the key, or the key itself (logged) when there is none.</summary>
    public string GetTranslation(string key)
    {
        // A null key throws here, before the fallback below can apply.
        if (texts.TryGetValue(key, out var text))
        {
            return text;
        }
        // Runs on a miss, and returning the key keeps the result non-null and shows on screen
        // which entry is lacking.
        TimedDebug.Log("Key not found for:" + key);
        return key;
    }
}
