using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Removes a one-off animated effect once an animation track of its skeleton has played out: a once-animation
/// reached its end with nothing queued after it.
/// </summary>
public class DestroyOnAnimationEnd : Component
{
    /// <summary>The effect's skeleton; the one on the same object when left unset.</summary>
    public SkeletonAnimation? animation;

    /// <summary>Runs on the first frame: starts listening to the skeleton.</summary>
    protected override void Start()
    {
        animation ??= GetComponent<SkeletonAnimation>();
        if (animation != null)
        {
            animation.onComplete += OnTrackComplete;
        }
    }

    protected override void OnDestroy()
    {
        if (animation != null)
        {
            animation.onComplete -= OnTrackComplete;
        }
    }

    private void OnTrackComplete(TrackEntry entry)
    {
        // A queued follow-up has already taken the track when the first one's completion is heard.
        if (!entry.loop && entry.next == null && animation?.GetCurrent(entry.trackIndex) == entry)
        {
            OnAnimationTrackEnd();
        }
    }

    public void OnAnimationTrackEnd() => World.Destroy(gameObject);
}
