/*
 * Holds the kingdom map's layout from the logic bundle and rejects a land list that breaks its
 * rules. Load fetches the template, has ContentReader turn its data into an instance and runs
 * Check on it before returning, so a caller of Load gets either a checked map or an exception.
 * Check stops at the first problem it meets; it covers the land list, while the two numeric fields
 * carry their limits in their ContentRange attributes.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>The designers' kingdom map (logic bundle, template "Kingdom Map"): the lands in map order and the glide time.</summary>
public sealed class KingdomMapData
{
    public const string TEMPLATE_NAME = "Kingdom Map";
    public const string KIND = "KingdomMap";

    [ContentRange(0, 30)]
    public float landUnlockCameraFocusTime = 1.5f;

    /// <summary>Map units between the centres of two neighbouring lands.</summary>
    [ContentRange(1, 100)]
    public float landSpacing = 9f;

    public List<KingdomLandData> lands = new();

    /// <summary>The map of the logic bundle, read and checked; bad data is a content error naming the file.</summary>
    public static KingdomMapData Load(AssetFactory assets, LandsManager lands)
    {
        var template = assets.GetAsset(AssetFactory.BUNDLE_LOGIC, TEMPLATE_NAME)
            ?? throw new ContentException("The logic bundle has no template named '" + TEMPLATE_NAME + "' (content/logic/manifest.json).");
        var data = ContentReader.Read<KingdomMapData>(template);
        data.Check(template.dataPath, lands);
        return data;
    }

    /// <summary>
    /// The manager's own land list must be filled beforehand, since each map land is looked up
    /// there; against an empty list the first entry already fails. Positions in the messages count
    /// from 1, so a bad pair at index 0 is reported as dot 1.
    /// </summary>
    public void Check(string path, LandsManager lands)
    {
        if (this.lands.Count == 0)
        {
            throw new ContentException("Content file " + path + ": the map shows no land.");
        }
        for (var i = 0; i < this.lands.Count; i++)
        {
            var view = this.lands[i];
            if (view.land == Land.NONE || lands.GetDefinition(view.land) == null)
            {
                throw new ContentException("Content file " + path + ": map land " + (i + 1) + " names " + view.land + ", which is not a land of content/logic/lands.json.");
            }
            if (view.dots.Count == 0)
            {
                throw new ContentException("Content file " + path + ": map land " + view.land + " has no stage dots.");
            }
            for (var d = 0; d < view.dots.Count; d++)
            {
                if (view.dots[d] == null || view.dots[d].Length != 2)
                {
                    throw new ContentException("Content file " + path + ": map land " + view.land + ", dot " + (d + 1) + " is not an [x, y] pair.");
                }
            }
            if (view.boss == null || view.boss.Length != 2)
            {
                throw new ContentException("Content file " + path + ": map land " + view.land + " has no [x, y] boss stand.");
            }
            // Looking back at earlier entries is enough to meet each pair once: index 2 is
            // compared with 0 and 1, and the later of two equal lands raises the error.
            for (var j = 0; j < i; j++)
            {
                if (this.lands[j].land == view.land)
                {
                    throw new ContentException("Content file " + path + ": map land " + view.land + " is placed twice.");
                }
            }
        }
    }
}
