using Mergelands.Engine.Animation;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>One stage dot of a land on the map: a small animated disc with a flag and the stage number.</summary>
public sealed class MapDot : BrennBehaviour
{
    public SkeletonAnimation? dotSkeleton;
    public Label? dotNumber;

    private string? shownState;

    /// <summary>Plays the state's animation on the dot's only track.</summary>
    public void ChangeDotState(string name, bool loop)
    {
        dotSkeleton?.SetAnimation(KingdomLandInfo.ANIMATION_TRACK_INDEX, name, loop);
        ColourNumber(name);
    }

    /// <summary>Every frame: queued states (a flag raised after a delay) colour the number when they start.</summary>
    protected override void Update()
    {
        var current = dotSkeleton?.GetCurrent(KingdomLandInfo.ANIMATION_TRACK_INDEX)?.name;
        if (current != null && !ReferenceEquals(current, shownState))
        {
            ColourNumber(current);
        }
    }

    private void ColourNumber(string state)
    {
        shownState = state;
        if (dotNumber != null)
        {
            dotNumber.color = state == KingdomLandInfo.UNLOCKED || state == KingdomLandInfo.FLAG_IDLE ? Palette.Experience : Palette.Text;
        }
    }
}
