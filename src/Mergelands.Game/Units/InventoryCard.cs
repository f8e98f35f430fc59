using System.Numerics;

using Mergelands.Engine.Pooling;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// A card in a slot of the units bar: it stands for one board slot. Cards come from the pool, since the board
/// builds one on every merge, buy and chest; each spawn puts the card back as a fresh copy would be.
/// </summary>
public abstract class InventoryCard : BrennBehaviour, IPoolable
{
    public int cardSlotId;
    public BattleUnitsBar? bar;

    /// <summary>Set once the board took the card away; a drag still running on it then touches nothing.</summary>
    public bool isRemoved { get; private set; }

    /// <summary>The frame of the last spawn: the appear animation starts on the frame after, as a first frame would.</summary>
    private long spawnFrame;
    private bool appearPending;

    public virtual void RemoveSelf()
    {
        isRemoved = true;
        transform.SetParent(null, true);
        Release();
    }

    /// <summary>Marks the card as taken away while it still plays its way out.</summary>
    protected void MarkRemoved() => isRemoved = true;

    /// <summary>
    /// Gives the card back at the end of the frame. A card the pointer still drags is destroyed instead, so the rest
    /// of that drag can never reach the card's next use.
    /// </summary>
    protected void Release()
    {
        if (World.UI.Dragging == gameObject)
        {
            World.Destroy(gameObject);
        }
        else
        {
            World.Pool.DespawnAtEndOfFrame(gameObject);
        }
    }

    public void OnSpawned()
    {
        isRemoved = false;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
        GetComponent<RectTransform>()?.Fill();
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
            group.interactable = true;
            group.blocksRaycasts = true;
        }
        ResetForSpawn();
        spawnFrame = World.Time.frameCount;
        appearPending = true;
    }

    public void OnDespawned()
    {
        World.Tweens.KillTarget(transform);
        ClearForDespawn();
    }

    /// <summary>Puts back what a use of the card changed.</summary>
    protected abstract void ResetForSpawn();

    /// <summary>Stops what the card still plays as it goes back to the pool.</summary>
    protected abstract void ClearForDespawn();

    /// <summary>The card's entrance, played once per spawn on the frame after it.</summary>
    protected abstract void Appear();

    /// <summary>A card built outside the pool appears on its first frame.</summary>
    protected override void Start()
    {
        if (!appearPending)
        {
            Appear();
        }
    }

    protected override void Update()
    {
        if (appearPending && World.Time.frameCount > spawnFrame)
        {
            appearPending = false;
            Appear();
        }
    }
}
