using System.Collections.Generic;

namespace Mergelands.Engine.Animation;

/// <summary>
/// The skeletons and animation states of figures that are gone, kept per rig so a later figure of the same rig
/// resets one instead of building its arrays anew. Screens and fields are rebuilt often, each with dozens of figures.
/// </summary>
public sealed class SpareSkeletons
{
    // Enough for a screen's worth of figures of one rig; beyond it a figure is simply dropped.
    private const int MAX_PER_RIG = 64;

    private readonly Dictionary<RigDefinition, Stack<(Skeleton skeleton, AnimationState state)>> spares = new();

    internal void Keep(Skeleton skeleton, AnimationState state)
    {
        if (!spares.TryGetValue(skeleton.rig, out var stack))
        {
            stack = new Stack<(Skeleton, AnimationState)>();
            spares[skeleton.rig] = stack;
        }
        if (stack.Count < MAX_PER_RIG)
        {
            // The callbacks point at the components of the object that is gone, and through its transform at its
            // whole tree: a spare that kept them would keep a left land's battlefield alive until its rig came back.
            state.Reset();
            stack.Push((skeleton, state));
        }
    }

    internal bool TryTake(RigDefinition rig, out Skeleton skeleton, out AnimationState state)
    {
        if (spares.TryGetValue(rig, out var stack) && stack.Count > 0)
        {
            (skeleton, state) = stack.Pop();
            return true;
        }
        skeleton = null!;
        state = null!;
        return false;
    }
}
