using System;

using Mergelands.Game.Bonuses;

namespace Mergelands.Game.Battle;

/// <summary>A subscription to the damage bonus's change event that is easy to undo.</summary>
public sealed class DpsBonusControllerHook : IDisposable
{
    private readonly DpsBonusController controller;
    private readonly Action handler;

    public DpsBonusControllerHook(DpsBonusController controller, Action handler)
    {
        this.controller = controller;
        this.handler = handler;
        controller.OnDpsBonusChanged += handler;
    }

    public void Dispose() => controller.OnDpsBonusChanged -= handler;
}
