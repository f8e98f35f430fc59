/*
 * Pairs a bundle's name and folder with lists that start empty and are filled after construction;
 * lookup by name scans them directly.
 */
using System.Collections.Generic;

namespace Mergelands.Engine.Assets;

/// <summary>An opened bundle: its templates and sprite-atlas tags, in the manifest's order.</summary>
public sealed class AssetBundle
{
    internal AssetBundle(string name, string folder)
    {
        this.name = name;
        this.folder = folder;
    }

    public string name { get; }
    public string folder { get; }
    public List<Template> templates { get; } = new();
    public List<string> atlases { get; } = new();
    /// <summary>
    /// Setting this clears nothing here: the lists keep their entries and Find still returns them.
    /// </summary>
    public bool isUnloaded { get; set; }

    /// <summary>
    /// The match is exact, case included; of two templates sharing a name, the earlier in the list
    /// wins.
    /// </summary>
    public Template? Find(string templateName)
    {
        for (var i = 0; i < templates.Count; i++)
        {
            if (templates[i].name == templateName)
            {
                return templates[i];
            }
        }
        return null;
    }
}
