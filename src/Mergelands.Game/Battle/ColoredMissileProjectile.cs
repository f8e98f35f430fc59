/*
 * Overwrites the two colours of the HitEffect on an effect instance once it is spawned, so one
 * effect template can serve missiles of different colours; a null instance or one without a
 * HitEffect is left alone.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>A missile whose effects take its two colours.</summary>
public class ColoredMissileProjectile : MissileProjectile
{
    public Color mainColor = Color.White;
    public Color secondaryColor = Color.White;

    public override void OnEffectInstanceSpawned(GameObject? instance)
    {
        var effect = instance?.GetComponent<HitEffect>();
        if (effect != null)
        {
            effect.mainColor = mainColor;
            effect.secondaryColor = secondaryColor;
        }
    }
}
