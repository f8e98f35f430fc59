using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>
/// Turns the wheel: seven fast turns and a little more, then three turns that slow down along a quarter sine, and
/// tells which slot stopped under the pointer.
/// </summary>
public sealed class SpinningWheel : BrennBehaviour
{
    public const float FULL_ANGLE = 360f;
    public const float MIN_ROTATIONS = 2520f;
    public const float ROTATION_END_ANGLE = 1080f;
    public const float ANGLE_PRECISION = 0.1f;
    public const float MIN_EASE_COEFF = 0.005f;
    public const float MAX_EASE_COEFF = 2.5f;

    /// <summary>The share of a slot, around its middle, that a spin may stop in.</summary>
    public const float SLOT_AIM_SHARE = 0.8f;

    public WheelGraphic? wheel;
    public Func<Transform, WheelItemContainer>? wheelItemContainerTemplate;

    /// <summary>Distance of the slot pictures from the centre, in pixels.</summary>
    public float itemRadius = 230f;

    public float fullRotationTimeSeconds = 1.5f;
    public float time;
    public float angleToMove;
    public float degPerSecond;
    public bool finished = true;
    public int numberOfItems = 8;
    public float oneItemRotation;
    public List<RandomRewardItemModel> currentItems = new();
    public readonly List<WheelItemContainer> containers = new();

    /// <summary>Raised once per spin with the reward under the pointer.</summary>
    public event Action<RandomRewardItemModel>? onRotationEnded;

    protected override void Awake()
    {
        degPerSecond = FULL_ANGLE / fullRotationTimeSeconds;
        oneItemRotation = FULL_ANGLE / Math.Max(1, numberOfItems);
    }

    public void AddItems(List<RandomRewardItemModel> items)
    {
        SetRotation(0f);
        for (var i = 0; i < containers.Count; i++)
        {
            World.Destroy(containers[i].gameObject);
        }
        containers.Clear();
        currentItems = items;
        for (var i = 0; wheelItemContainerTemplate != null && wheel != null && i < items.Count; i++)
        {
            var slot = wheelItemContainerTemplate(wheel.transform);
            slot.Init(items[i].itemSprite, items[i].GetItemDescription());
            containers.Add(slot);
        }
        SetRotation(0f);
    }

    /// <summary>
    /// The slot is drawn by the rewards' weights, then the wheel is aimed inside it, so each reward comes as often as
    /// its weight says and the wheel still stops on the slot it pays. The engine's random source draws both, so a
    /// seeded run spins the same way.
    /// </summary>
    public void StartWheel() => StartWheelOnSlot(RewardItems.Draw(currentItems, World.Random), World.Random.value);

    /// <summary>
    /// Aims at <paramref name="slot"/>: <paramref name="u"/> (0 to 1) picks the stop inside the middle of the slot,
    /// away from its edges, so a rounding in the turn cannot tip it onto a neighbour.
    /// </summary>
    public void StartWheelOnSlot(int slot, float u)
    {
        var offset = (Math.Clamp(u, 0f, 1f) - 0.5f) * SLOT_AIM_SHARE * oneItemRotation;
        var turned = (FULL_ANGLE - slot * oneItemRotation + offset) % FULL_ANGLE;
        StartWheel((turned < 0f ? turned + FULL_ANGLE : turned) / FULL_ANGLE);
    }

    /// <summary>Aims at a stop angle: <paramref name="u"/> of a full turn past the fast turns.</summary>
    public void StartWheel(float u)
    {
        time = 0f;
        finished = false;
        angleToMove = MIN_ROTATIONS + u * FULL_ANGLE;
    }

    public bool IsSpinning => !finished;

    /// <summary>The slot the current spin will stop on.</summary>
    public int TargetIndex => GetSlotIndex(angleToMove, oneItemRotation, Math.Max(1, currentItems.Count));

    /// <summary>Every frame while spinning: turn by the eased speed; past the target, stop there.</summary>
    protected override void Update()
    {
        if (finished)
        {
            return;
        }
        var angle = time * degPerSecond;
        if (angle - angleToMove < ANGLE_PRECISION)
        {
            // Never drawn past the target: the last creeping frames stay on the winning slot.
            SetRotation(Math.Min(angle, angleToMove));
            time += World.Time.deltaTime * Ease(angle, angleToMove);
            return;
        }
        finished = true;
        // The wheel comes to rest exactly on the target, so the slot it shows is the one it pays.
        SetRotation(angleToMove);
        if (currentItems.Count > 0)
        {
            onRotationEnded?.Invoke(currentItems[TargetIndex]);
        }
    }

    public static float Ease(float angle, float angleToMove)
    {
        float factor;
        if (angle > angleToMove - ROTATION_END_ANGLE)
        {
            var s = MathF.Sin((angleToMove - angle) / ROTATION_END_ANGLE * MathF.PI / 2f);
            factor = 2f * Math.Clamp(s, MIN_EASE_COEFF, 1f);
        }
        else
        {
            factor = MAX_EASE_COEFF;
        }
        return Math.Clamp(factor, MIN_EASE_COEFF, MAX_EASE_COEFF);
    }

    /// <summary>The slot under the pointer at the top when the wheel has turned by <paramref name="angle"/> degrees.</summary>
    public static int GetSlotIndex(float angle, float oneItemRotation, int count)
    {
        var turned = angle % FULL_ANGLE;
        var index = (int)((FULL_ANGLE - turned + oneItemRotation / 2f) / oneItemRotation);
        return index % count;
    }

    private void SetRotation(float angle)
    {
        if (wheel == null)
        {
            return;
        }
        wheel.rotation = angle;
        for (var i = 0; i < containers.Count; i++)
        {
            var p = WheelGraphic.Direction(angle + i * oneItemRotation) * itemRadius;
            var rt = containers[i].GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.anchoredPosition = new Vector2(p.X, p.Y);
            }
        }
    }
}
