using System;
using System.Globalization;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>The view of one board slot: its locked, open or premium look, its card, and the chest timer when it is the first free slot.</summary>
public sealed class InventorySlot : BrennBehaviour, IDropHandler
{
    public const string CHEST_TIME_FORMAT = "-{0}s";

    public int id;
    public BattleUnitsBar? bar;
    public Transform? itemContainer;
    public GameObject? lockedImage;
    public GameObject? unlockedImage;
    public GameObject? lockedPremiumImage;
    public GameObject? chestTimerContainer;
    public Label? chestTimerText;
    public Image? chestTimerFill;
    public Template? chestTimeTemplate;
    public float speedUpCooldown;

    private int shownSeconds = -1;
    private readonly char[] secondsBuffer = new char[12];
    private FloatingTextUI? chestTimeText;
    private float chestTimeSeconds;

    private BattleSlotVault? Board => bar?.board;

    protected override void Start()
    {
        UpdateView();
        speedUpCooldown = GameService.GameConfig?.speedUpCooldownTime ?? 0f;
    }

    public void UpdateView()
    {
        var unlocked = IsUnlocked();
        lockedImage?.SetActive(!unlocked);
        unlockedImage?.SetActive(unlocked);
        lockedPremiumImage?.SetActive(!unlocked && IsPremiumSlot());
    }

    protected override void Update()
    {
        var board = Board;
        var show = board != null && board.GetFirstAvailableSlotIndex() == id;
        ShowChestTimer(show);
        if (show)
        {
            var spawner = GameService.BattleChestSpawner;
            if (spawner != null)
            {
                // Whole seconds, rounded; a timer tapped past its end reads 0 for the frame before the chest lands.
                var seconds = Math.Max(0, (int)MathF.Round(spawner.GetTimeToNextChest(), MidpointRounding.AwayFromZero));
                if (seconds != shownSeconds && chestTimerText != null)
                {
                    shownSeconds = seconds;
                    chestTimerText.SetText(seconds.TryFormat(secondsBuffer, out var digits, default, CultureInfo.InvariantCulture)
                        ? secondsBuffer.AsSpan(0, digits)
                        : seconds.ToString(CultureInfo.InvariantCulture));
                }
                if (chestTimerFill != null)
                {
                    chestTimerFill.fillAmount = Math.Clamp(spawner.GetNormalizedProgressToNextChest(), 0f, 1f);
                }
            }
        }
        speedUpCooldown -= World.Time.deltaTime;
    }

    public bool IsOccupied() => !(Board?.slots[id].IsEmpty() ?? true);

    public bool IsUnlocked() => Board?.IsSlotUnlocked(id) ?? false;

    public bool IsPremiumSlot() => Board?.IsPremiumSot(id) ?? false;

    public void ShowChestTimer(bool show)
    {
        if (chestTimerContainer != null && chestTimerContainer.activeSelf != show)
        {
            chestTimerContainer.SetActive(show);
        }
    }

    public void OnTimerClicked()
    {
        if (speedUpCooldown > 0f)
        {
            return;
        }
        speedUpCooldown = GameService.GameConfig?.speedUpCooldownTime ?? 0f;
        var gained = GameService.BattleChestSpawner?.SpeedUpTimer() ?? 0f;
        PunchTimer();
        if (chestTimeTemplate == null)
        {
            return;
        }
        // Quick taps add up on the text still in the air instead of stacking a heap of texts.
        var live = chestTimeText != null && chestTimeText.transform.parent == transform && World.Pool.IsSpawned(chestTimeText.gameObject);
        chestTimeSeconds = live ? chestTimeSeconds + gained : gained;
        var shown = MathF.Round(chestTimeSeconds, 1);
        if (live)
        {
            chestTimeText!.SetText(ChestTimeText(shown, chestTimeText.prefix));
            chestTimeText.Animate();
        }
        else if (chestTimeText != null)
        {
            // Every text of the template has the same prefix, so the one seen last gives it.
            var prefix = chestTimeText.prefix;
            chestTimeText = FloatingTextUI.Spawn(chestTimeTemplate, transform, "", true);
            chestTimeText.SetText(ChestTimeText(shown, prefix));
        }
        else
        {
            chestTimeText = FloatingTextUI.Spawn(chestTimeTemplate, transform, FormatChestTime(shown), false);
        }
    }

    // A tap every fraction of a second would build a punch each time; the one punch is replayed.
    private Tween? timerPunch;

    private void PunchTimer()
    {
        if (chestTimerContainer == null)
        {
            return;
        }
        var t = chestTimerContainer.transform;
        // As a new punch would: the one still playing ends first, so the rest scale is never taken mid-swing.
        World.Tweens.KillTarget(t, complete: true);
        if (timerPunch == null)
        {
            timerPunch = t.DODefaultPunchScale(0.2f).SetOwner(this);
        }
        else
        {
            timerPunch.Restart();
        }
    }

    // The tap text: the prefix, a space, then CHEST_TIME_FORMAT. Quick taps keep adding up, so the amounts rarely
    // repeat: the text is written into a buffer the label copies, not made as a string each tap.
    private readonly char[] chestTimeBuffer = new char[48];
    private static readonly string ChestTimeBefore = CHEST_TIME_FORMAT[..CHEST_TIME_FORMAT.IndexOf("{0}", StringComparison.Ordinal)];
    private static readonly string ChestTimeAfter = CHEST_TIME_FORMAT[(ChestTimeBefore.Length + 3)..];

    private ReadOnlySpan<char> ChestTimeText(float shown, string prefix)
    {
        var span = chestTimeBuffer.AsSpan();
        var n = prefix.Length + 1 + ChestTimeBefore.Length;
        if (n < span.Length && shown.TryFormat(span[n..], out var digits, default, CultureInfo.InvariantCulture)
            && n + digits + ChestTimeAfter.Length <= span.Length)
        {
            prefix.AsSpan().CopyTo(span);
            span[prefix.Length] = ' ';
            ChestTimeBefore.AsSpan().CopyTo(span[(prefix.Length + 1)..]);
            n += digits;
            ChestTimeAfter.AsSpan().CopyTo(span[n..]);
            return span[..(n + ChestTimeAfter.Length)];
        }
        return prefix + " " + FormatChestTime(shown);
    }

    private static string FormatChestTime(float shown)
        => string.Format(CultureInfo.InvariantCulture, CHEST_TIME_FORMAT, shown.ToString(CultureInfo.InvariantCulture));

    public const string LOCKED_SLOT_MESSAGE = "Level up your kingdom to open this slot!";

    /// <summary>Bound to a tap on an ordinary locked slot: one more opens at every kingdom level.</summary>
    public void OnLockedSlotClicked() => GameMessages.ShowNegative(LOCKED_SLOT_MESSAGE);

    public void OnPremiumSlotClicked()
    {
        if (bar != null)
        {
            UnlockSlotPopup.Open(bar, id);
        }
    }

    public void OnDrop(PointerEventData data)
    {
        var d = bar?.draggedCard;
        var board = Board;
        if (bar == null || d == null || board == null)
        {
            return;
        }
        if (IsUnlocked())
        {
            if (IsOccupied())
            {
                if (d.cardSlotId != id)
                {
                    if (bar.CanBeMerged(d.cardSlotId, id))
                    {
                        bar.MergeCards(d.cardSlotId, id);
                    }
                    else
                    {
                        board.SwapSlots(d.cardSlotId, id);
                    }
                }
            }
            else
            {
                // The board's events rebuild both slots, so the card and fighter take the new slot number with them.
                board.SwapSlots(d.cardSlotId, id);
            }
        }
        bar.controller?.HideSpellSpawnArea();
    }
}
