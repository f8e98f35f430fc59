/*
 * Late in each update, copies a bone's world position onto this object's transform and, if it has
 * a RectTransform, sets its local scale too.
 */
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>A graphic pinned to a bone of a figure, optionally sized with the bone.</summary>
public sealed class BrennBoneFollowerGraphic : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public string boneName = "";
    public bool followWorldScale;

    private int bone = -1;
    private string resolvedName = "";

    protected override void LateUpdate()
    {
        if (skeletonAnimation == null)
        {
            return;
        }
        // The index is kept until boneName changes; a negative result is searched for again on the
        // next update.
        if (bone < 0 || resolvedName != boneName)
        {
            bone = skeletonAnimation.FindBone(boneName);
            resolvedName = boneName;
        }
        if (bone < 0)
        {
            return;
        }
        transform.position = skeletonAnimation.GetBoneWorldPosition(bone);
        if (gameObject.GetComponent<RectTransform>() == null)
        {
            return;
        }
        if (followWorldScale)
        {
            var s = skeletonAnimation.GetBoneWorldScale(bone);
            transform.localScale = new Vector3(s.X, s.Y, 1f);
        }
        else
        {
            // Written on every update, so turning followWorldScale off returns the size to 1 and
            // scales set elsewhere are overwritten.
            transform.localScale = Vector3.One;
        }
    }
}
