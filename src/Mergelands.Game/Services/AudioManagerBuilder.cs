using System.Collections.Generic;
using System.IO;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Services;

/// <summary>
/// The audio manager's template, held by the start-up driver: the manager exists before any bundle is loaded, so
/// it reads its list of sounds and music straight from content/logic/audio.json.
/// </summary>
public static class AudioManagerBuilder
{
    public const string FILE = "audio.json";

    public static readonly Template Template = Template.FromCode("Audio Manager", (_, world, parent) => Build(world, parent));

    private static GameObject Build(World world, Transform? parent)
    {
        var manager = Read(world.Services.App.contentRoot);
        var go = new GameObject(world, "Audio Manager", parent);
        // The manager is attached with its lists already filled, because its Awake walks them to
        // make the players.
        go.AttachComponent(manager);
        return go;
    }

    /// <summary>Reads and checks the designers' audio list; bad data is a ContentException naming the file.</summary>
    public static AudioManager Read(string contentRoot)
    {
        var shown = Path.Combine("content", AssetFactory.BUNDLE_LOGIC, FILE);
        var path = Path.Combine(contentRoot, AssetFactory.BUNDLE_LOGIC, FILE);
        using (var doc = ContentFile.Parse(path, shown))
        {
            var manager = ContentReader.Read<AudioManager>(doc.RootElement, shown, "Audio Manager");
            var names = new HashSet<string>(System.StringComparer.Ordinal);
            Check(manager.sounds, names, shown);
            Check(manager.popupSounds, names, shown);
            names.Clear();
            Check(manager.musics, names, shown);
            return manager;
        }
    }

    private static void Check<T>(List<T> records, HashSet<string> names, string shown) where T : AudioRecord
    {
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (string.IsNullOrEmpty(record.name))
            {
                throw new ContentException("Content file " + shown + ": an audio record has no name.");
            }
            if (!names.Add(record.name))
            {
                throw new ContentException("Content file " + shown + ": the name '" + record.name + "' is used twice.");
            }
            if (record.clip == null)
            {
                throw new ContentException("Content file " + shown + ": '" + record.name + "' has no clip.");
            }
        }
    }
}
