using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// The land screen's currency particles: coins, experience and gems burst out and are pulled into their
/// counters. A merge sends experience from the units bar, a kingdom level-up sends gems from the middle of the
/// screen, and callers may emit any of them.
/// </summary>
public sealed class LandUI : BrennBehaviour
{
    public const int NUMBER_OF_COINS = 10;
    public const string NO_CANVAS_PARTICLES = "No particles for canvas for currency: ";

    public Transform? herobarContainer;
    public Transform? panelsContainer;
    public ParticleAttractor? worldspaceCoinsAttractor;
    public ParticleAttractor? uiCoinsAttractor;
    public ParticleAttractor? uiXpAttractor;
    public ParticleAttractor? uiPremiumAttractor;
    public UIParticleSystem? coinsParticles;
    public UIParticleSystem? canvasCoinsParticles;
    public UIParticleSystem? xpParticles;
    public UIParticleSystem? premiumParticles;

    private LevelRewardManager? levels;

    /// <summary>Runs on the first frame: hands each system to its attractor and starts listening for merges and level-ups.</summary>
    protected override void Start()
    {
        Attach(uiCoinsAttractor, coinsParticles);
        Attach(worldspaceCoinsAttractor, canvasCoinsParticles);
        Attach(uiPremiumAttractor, premiumParticles);
        Attach(uiXpAttractor, xpParticles);
        BattleSlotVault.onUnitsMerge += OnUnitsMerge;
        levels = GameService.LevelRewardManager;
        if (levels != null)
        {
            levels.onKingdomLevelChanged += OnKingdomLevelChanged;
        }
    }

    protected override void OnDestroy()
    {
        Detach(uiCoinsAttractor, coinsParticles);
        Detach(worldspaceCoinsAttractor, canvasCoinsParticles);
        Detach(uiPremiumAttractor, premiumParticles);
        Detach(uiXpAttractor, xpParticles);
        BattleSlotVault.onUnitsMerge -= OnUnitsMerge;
        if (levels != null)
        {
            levels.onKingdomLevelChanged -= OnKingdomLevelChanged;
        }
    }

    public void EmitCurrencyParticles(Currency currency) => EmitCurrencyParticles(currency, NUMBER_OF_COINS);

    public void EmitCurrencyParticles(Currency currency, int number)
    {
        var system = currency switch
        {
            Currency.PREMIUM_CURRENCY => premiumParticles,
            Currency.XP => xpParticles,
            Currency.COINS => coinsParticles,
            _ => null,
        };
        system?.Emit(number);
    }

    /// <summary>Coins from a point of the canvas (the point is kept when none is given); no other currency flies there.</summary>
    public void EmitCurrencyParticlesUI(Currency currency, int number, Vector2? startPosition)
    {
        if (currency != Currency.COINS)
        {
            throw new ArgumentException(NO_CANVAS_PARTICLES + currency);
        }
        if (canvasCoinsParticles == null)
        {
            return;
        }
        if (startPosition.HasValue)
        {
            canvasCoinsParticles.Emit(number, startPosition.Value);
        }
        else
        {
            canvasCoinsParticles.Emit(number);
        }
    }

    public int GetNumberOfCoins(Currency currency) => NUMBER_OF_COINS;

    private void OnUnitsMerge() => EmitCurrencyParticles(Currency.XP, 6);

    private void OnKingdomLevelChanged(int level) => EmitCurrencyParticles(Currency.PREMIUM_CURRENCY);

    private static void Attach(ParticleAttractor? attractor, UIParticleSystem? system)
    {
        if (attractor != null && system != null && !attractor.particleSystems.Contains(system))
        {
            attractor.particleSystems.Add(system);
        }
    }

    private static void Detach(ParticleAttractor? attractor, UIParticleSystem? system)
    {
        if (attractor != null && system != null)
        {
            attractor.particleSystems.Remove(system);
        }
    }
}
