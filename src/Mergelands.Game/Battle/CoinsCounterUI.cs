using System;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Units;
using Mergelands.Game.Util;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The coin counter of the top bar, with the army's damage per second under it.</summary>
public sealed class CoinsCounterUI : BrennBehaviour
{
    public const string PER_SECOND = "/sec";
    public const float UPDATE_DELAY = 0.1f;

    public Vault? vault;
    public Label? coinsText;
    public Label? coinsPerSecText;
    public float updateTimer;

    /// <summary>Played under the counter when coins go on a unit.</summary>
    public Template? deductAnimation;

    /// <summary>Coins thrown from the battlefield towards the counter when coins come in.</summary>
    public UIParticleSystem? gainParticles;
    public System.Numerics.Vector2 gainFrom = new(540f, 760f);
    public float gainInterval = 0.35f;

    private CoinsDeductAnimation? lastDeduct;
    private Tween? coinsPunch;
    private float untilGain;
    private double shown = double.NaN;
    private double shownRate = double.NaN;

    // The counters change with every kill: their texts are written into these and copied by the labels.
    private readonly char[] coinsBuffer = new char[32];
    private readonly char[] rateText = new char[40];

    protected override void Start() => vault = GameService.Vault;

    protected override void OnEnable()
    {
        base.OnEnable();
        UnitBuyer.onCoinsSpent += PlayDeduct;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnitBuyer.onCoinsSpent -= PlayDeduct;
    }

    protected override void Update()
    {
        var dt = World.Time.deltaTime;
        untilGain -= dt;
        updateTimer += dt;
        var rate = BattleService.UnitSpawner?.GetSpawnedUnitsDps() ?? GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0;
        // Follows every frame, but the text is only written again when the rate moved.
        if (rate != shownRate && coinsPerSecText != null)
        {
            shownRate = rate;
            var number = NumberFormatter.WriteNumber(rateText, rate, true);
            if (number.Length + PER_SECOND.Length <= rateText.Length)
            {
                number.CopyTo(rateText);
                PER_SECOND.AsSpan().CopyTo(rateText.AsSpan(number.Length));
                coinsPerSecText.SetText(rateText.AsSpan(0, number.Length + PER_SECOND.Length));
            }
            else
            {
                coinsPerSecText.text = NumberFormatter.FormatNumber(rate, true) + PER_SECOND;
            }
        }
        // The spent amount plays in the income's line; the income comes back as it goes.
        var deducting = lastDeduct != null && !lastDeduct.IsDestroyed && lastDeduct.gameObject.activeSelf;
        if (coinsPerSecText != null && coinsPerSecText.gameObject.activeSelf == deducting)
        {
            coinsPerSecText.gameObject.SetActive(!deducting);
        }
        if (updateTimer >= UPDATE_DELAY)
        {
            updateTimer = 0f;
            RefreshCoins();
        }
    }

    private void RefreshCoins()
    {
        vault ??= GameService.Vault;
        var coins = vault?.Value ?? 0;
        if (coins == shown || coinsText == null)
        {
            return;
        }
        if (!double.IsNaN(shown) && coins > shown)
        {
            if (untilGain <= 0f && gainParticles != null)
            {
                untilGain = gainInterval;
                gainParticles.Emit(3, gainFrom);
            }
            // The punch still playing ends first, so the one punch, built once, always swings around the rest scale.
            World.Tweens.KillTarget(coinsText.transform, complete: true);
            if (coinsPunch == null)
            {
                coinsPunch = coinsText.transform.DOPunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.2f).SetOwner(this);
            }
            else
            {
                coinsPunch.Restart();
            }
        }
        shown = coins;
        coinsText.SetText(NumberFormatter.WriteNumber(coinsBuffer, coins, true));
    }

    public void SetDeductTemplate(Template template) => deductAnimation = template;

    private void PlayDeduct(double cost)
    {
        if (deductAnimation == null || !gameObject.activeInHierarchy)
        {
            return;
        }
        // One cost at a time in its lane: a new purchase replays the one copy from its start, so they never pile
        // up and a purchase builds nothing.
        if (lastDeduct != null && !lastDeduct.IsDestroyed)
        {
            lastDeduct.Replay((float)cost);
            return;
        }
        var go = World.Instantiate(deductAnimation, transform);
        lastDeduct = go.GetComponent<CoinsDeductAnimation>();
        lastDeduct?.Initialize((float)cost);
    }
}
