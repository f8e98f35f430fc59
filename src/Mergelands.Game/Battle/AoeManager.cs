using System;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// The player's area spell: ready at <see cref="nextAoeTime"/>, cast through the battle, then cooling down
/// again. The cooldown runs on the local clock, so it keeps running while the game is closed.
/// </summary>
public sealed class AoeManager : Component
{
    public const string READY_TEXT = "GO!";

    public DateTime nextAoeTime;

    /// <summary>Name of the visual rain projectile in the battle bundle.</summary>
    public string aoeProjectileName = "";

    public Template? aoeProjectile;
    public double aoeBonusDamage = 1.0;
    public float aoeCooldownReduction;

    private long cachedWholeSeconds = long.MinValue;
    private string cachedText = "";
    private readonly System.Collections.Generic.Dictionary<long, string> texts = new();

    private DateTime Now => World.Clock.Now;

    public int GetAoeCooldown()
    {
        var delay = GameService.GameConfig?.aoeTimeDelaySeconds ?? 0;
        var seconds = (float)delay - aoeCooldownReduction;
        return (int)MathF.Round(seconds, MidpointRounding.ToEven);
    }

    public double GetSecondsRemaining() => (nextAoeTime - Now).TotalSeconds;

    public bool IsAoeAvailable() => GetSecondsRemaining() <= 0;

    /// <summary>"GO!" once ready, else "mm:ss"; the text is rebuilt only when the shown second changes.</summary>
    public string GetAoeRemainingTime()
    {
        var remaining = (float)GetSecondsRemaining();
        if (remaining < 0f)
        {
            return READY_TEXT;
        }
        var whole = NumberFormatter.ShownWholeSeconds(remaining);
        if (whole != cachedWholeSeconds)
        {
            cachedWholeSeconds = whole;
            // Every cooldown counts down through the same seconds: each text is made once.
            if (!texts.TryGetValue(whole, out var text))
            {
                text = NumberFormatter.FormatTimeSemicolonStyle(remaining, false);
                texts[whole] = text;
            }
            cachedText = text;
        }
        return cachedText;
    }

    public bool IsAoeSpellUnlocked()
        => (GameService.ExperienceVault?.KingdomLevel ?? 0) >= (GameService.GameConfig?.minAoeSpellMinKingdomLvl ?? 0);

    public void Use()
    {
        aoeProjectile ??= aoeProjectileName.Length > 0
            ? GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, aoeProjectileName)
            : null;
        if (aoeProjectile != null)
        {
            BattleArena.current?.SpawnAoeSpell(aoeProjectile);
        }
        nextAoeTime = Now.AddSeconds(GetAoeCooldown());
        AnalyticsManager.TrackOnboarding(EventName.FIRST_AOE_USE);
        GameService.GameStats.firstAoeSpellUse = true;
    }

    public AoeSnapshot TakeSnapshot() => new(NumberFormatter.DateToString(nextAoeTime));

    public void ApplySnapshot(AoeSnapshot? snapshot)
    {
        var saved = snapshot == null ? null : NumberFormatter.DateFromString(snapshot.aoeTimestamp);
        // The permanent cooldown cut is restored after this, so the bound is the whole cooldown, the longest there is.
        var longest = TimeSpan.FromSeconds(Math.Max(GetAoeCooldown(), GameService.GameConfig?.aoeTimeDelaySeconds ?? 0));
        nextAoeTime = StoredTime.Bound(saved, Now, longest) ?? Now.AddSeconds(GetAoeCooldown());
        cachedWholeSeconds = long.MinValue;
    }
}
