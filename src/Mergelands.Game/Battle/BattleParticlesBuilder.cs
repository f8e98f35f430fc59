using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's particles: coin bursts, the coin rain and the land's drifting motes.</summary>
internal static class BattleParticlesBuilder
{
    /// <summary>
    /// The land's currency particles: coins from the middle of the field, experience from the units bar, gems from
    /// the middle of the screen, each pulled into its counter.
    /// </summary>
    internal static void LandParticles(BattleUI ui, Transform t, Transform effects, UIParticleAttractor? coinAttractor)
    {
        var land = effects.gameObject.AddComponent<LandUI>();
        land.herobarContainer = Find(t, "Top Bar")?.transform;
        land.panelsContainer = Find(t, "Units Bar")?.transform;
        land.canvasCoinsParticles = ui.canvasCoinsParticles;
        land.worldspaceCoinsAttractor = coinAttractor;
        land.uiCoinsAttractor = coinAttractor;
        land.coinsParticles = UIEffectsBuilder.CoinBurst(UIBuilder.Node(effects, "Field Coins", new RectF(490f, 730f, 100f, 100f)).transform, "Field Coins Particles");
        land.xpParticles = Burst(UIBuilder.Node(effects, "Experience", new RectF(440f, 1380f, 200f, 100f)).transform, "Experience Particles");
        land.xpParticles.shape = ParticleShape.Star;
        land.xpParticles.startColor = Palette.Experience;
        land.premiumParticles = Burst(UIBuilder.Node(effects, "Gems", new RectF(490f, 910f, 100f, 100f)).transform, "Gem Particles");
        land.premiumParticles.shape = ParticleShape.Sprite;
        land.premiumParticles.sprite = GameSprites.GEM;
        var xpBar = Find(t, "Experience Bar");
        if (xpBar != null)
        {
            land.uiXpAttractor = Attractor(xpBar);
        }
        var gem = Find(t, "Gem Counter");
        if (gem != null)
        {
            land.uiPremiumAttractor = Attractor(gem);
        }
    }

    internal static UIParticleSystem Burst(Transform parent, string name)
    {
        var system = UIEffectsBuilder.CoinBurst(parent, name, 24);
        system.startSize = new ParticleRange(40f, 56f);
        return system;
    }

    internal static UIParticleAttractor Attractor(GameObject target)
    {
        var attractor = target.AddComponent<UIParticleAttractor>();
        attractor.speed = 24f;
        attractor.attractDelay = 0.3f;
        return attractor;
    }

    /// <summary>
    /// The earnings boost's coin rain, falling from the top of the battlefield and clipped to it: for the minutes
    /// it lasts it never covers the counts of the bars above or the board below.
    /// </summary>
    internal static UIParticleSystem CoinRain(Transform parent)
    {
        var field = UIBuilder.Node(parent, "Coin Rain Field", Battlefield);
        field.AddComponent<RectMask>();
        var go = UIBuilder.Node(field.transform, "Coin Rain", new RectF(0f, -30f, 1080f, 20f));
        var rain = go.AddComponent<UIParticleSystem>();
        rain.maxParticles = 120;
        rain.shape = ParticleShape.Sprite;
        rain.sprite = GameSprites.COIN;
        rain.rateOverTime = 30f;
        rain.direction = 90f;
        rain.spread = 20f;
        rain.gravity = 900f;
        rain.startSpeed = new ParticleRange(100f, 300f);
        rain.startSize = new ParticleRange(44f, 60f);
        rain.startLifetime = new ParticleRange(1.6f);
        rain.emitBox = new Vector2(1080f, 10f);
        rain.fadeOutTime = 0.3f;
        rain.raycastTarget = false;
        return rain;
    }
}
