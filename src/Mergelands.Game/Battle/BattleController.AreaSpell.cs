using System.Collections;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

// The area spell: its effect over the field and the damage it deals.
public sealed partial class BattleController
{
    /// <summary>The area spell: visuals rain over the field, then the camera shakes and every enemy is hit.</summary>
    public void SpawnAoeSpell(Template template) => StartCoroutine(AoeSpellRoutine(template));

    private IEnumerator AoeSpellRoutine(Template template)
    {
        var config = GameService.GameConfig;
        var seconds = config?.aoeSecondsToSpawn ?? 1f;
        var time = seconds;
        while (time > 0f)
        {
            Vector2 min = new(-5f, -4f);
            Vector2 max = new(5f, 4f);
            unitsTargetArea?.GetBounds(out min, out max);
            var at = new Vector3(World.Random.Range(min.X, max.X), World.Random.Range(min.Y, max.Y), 0f);
            World.Pool.Spawn(template, at, spawner?.worldContainer);
            time -= AOE_SPELL_PROJECTILE_INTERVAL;
            yield return new WaitForSeconds(AOE_SPELL_PROJECTILE_INTERVAL);
        }
        var cam = mainCamera;
        World.Tweens.Shake(new Vector3(0.75f, 0.75f, 0f), seconds + AOE_SPELL_CAMERA_SHAKE_TIME, 15, offset =>
        {
            if (cam != null)
            {
                cam.shakeOffset = new Vector2(offset.X, offset.Y);
            }
        }).OnComplete(() =>
        {
            onCameraShakeCompleted?.Invoke();
            World.Pool.DespawnAll(template);
        });
        DealAoeDamage();
    }

    /// <summary>The board's DPS times the spell multiplier and bonus, to every enemy on the field.</summary>
    public void DealAoeDamage()
    {
        if (spawner == null)
        {
            return;
        }
        var d = (GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0) * (GameService.GameConfig?.aoeDpsMultiplier ?? 1) * AoeDamageBonus();
        var copy = new List<BattleAI>(spawner.SpawnedEnemies);
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].TakeAreaDamage(d);
        }
    }

    /// <summary>The area spell's damage bonus, kept by the area-spell manager.</summary>
    public static double AoeDamageBonus() => GameService.AoeManager?.aoeBonusDamage ?? 1.0;
}
