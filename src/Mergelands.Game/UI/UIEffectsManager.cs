using System;
using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.UI;

/// <summary>Plays the screen-wide celebrations: confetti bursting from a few of the screen's confetti spots.</summary>
public sealed class UIEffectsManager : BrennBehaviour
{
    public const int CONFETTI_BURSTS = 4;
    public const float CONFETTI_INTERVAL = 0.3f;

    public Template? confettiTemplate;
    public List<Transform> confettiContainers = new();

    public void Init(List<Transform> containers) => confettiContainers = containers;

    /// <summary>Confetti in up to four of the spots, picked at random, one after another 0.3 s apart.</summary>
    public void ShowConfettiAnimation()
    {
        if (confettiTemplate == null)
        {
            World.Log.Warning("UIEffectsManager has no confetti template.");
            return;
        }
        var order = confettiContainers.WithRandomOrder(World.Random);
        var n = Math.Min(CONFETTI_BURSTS, order.Count);
        for (var i = 0; i < n; i++)
        {
            StartCoroutine(ShowConfetti(order[i], i * CONFETTI_INTERVAL));
        }
    }

    private IEnumerator ShowConfetti(Transform container, float delay)
    {
        yield return new WaitForSeconds(delay);
        // A spot may have gone with its screen while the burst waited. Bursts come from the pool: every level-up and
        // new unit throws four, and a new one would build its pieces' arrays again.
        if (confettiTemplate != null && !container.gameObject.IsDestroyed)
        {
            var burst = World.Pool.Spawn(confettiTemplate, container.position, container);
            var destroyer = burst.GetComponent<ParticleDestroyer>();
            if (destroyer != null)
            {
                destroyer.home = transform;
            }
        }
    }
}
