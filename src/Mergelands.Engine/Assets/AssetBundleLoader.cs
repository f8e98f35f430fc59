using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Scenes;

namespace Mergelands.Engine.Assets;

/// <summary>
/// Opens bundle folders under the content root. A bundle is a folder with a manifest.json listing its templates
/// (name, kind, optional data file) and atlas tags. Opening reads the manifest, then the data files over the
/// following frames: one per frame by default, so loading takes the same frames on every run, or as many as fit
/// in <see cref="stepBudget"/>, so a window loads in a few frames and its loading bar still moves.
/// </summary>
public sealed class AssetBundleLoader
{
    public const string MANIFEST = "manifest.json";

    private readonly string contentRoot;
    private readonly TemplateKinds kinds;

    public AssetBundleLoader(string contentRoot, TemplateKinds kinds)
    {
        this.contentRoot = contentRoot;
        this.kinds = kinds;
    }

    public string ContentRoot => contentRoot;

    /// <summary>Time a load step may spend reading files (at least one is read); none reads one file per step.</summary>
    public TimeSpan? stepBudget;

    /// <summary>Opens the bundle folder: the request is done when the manifest has been read.</summary>
    public OpenRequest Open(string bundleName) => new(this, bundleName);

    /// <summary>Loads every template of an opened bundle, one data file per <see cref="LoadRequest.Step"/>.</summary>
    public LoadRequest LoadAll(AssetBundle bundle, List<ManifestEntry> entries) => new(this, bundle, entries);

    public readonly record struct ManifestEntry(string name, string kind, string? data);

    /// <summary>Reading a bundle's manifest. Done the frame after it was asked for.</summary>
    public sealed class OpenRequest : AsyncOperation
    {
        private readonly AssetBundleLoader loader;
        private readonly string bundleName;

        internal OpenRequest(AssetBundleLoader loader, string bundleName)
        {
            this.loader = loader;
            this.bundleName = bundleName;
        }

        public AssetBundle? bundle { get; private set; }
        public List<ManifestEntry> entries { get; } = new();

        /// <summary>Set when the bundle folder or manifest is missing or broken.</summary>
        public string? error { get; private set; }

        public void Step()
        {
            if (isDone)
            {
                return;
            }
            isDone = true;
            progress = 1f;
            var folder = Path.Combine(loader.contentRoot, bundleName);
            var manifestPath = Path.Combine(folder, MANIFEST);
            var shown = Path.Combine("content", bundleName, MANIFEST);
            if (!File.Exists(manifestPath))
            {
                error = "Content file " + shown + " is missing.";
                return;
            }
            try
            {
                using var doc = ContentFile.Parse(manifestPath, shown);
                var root = doc.RootElement;
                var result = new AssetBundle(bundleName, folder);
                if (root.TryGetProperty("templates", out var templates) && templates.ValueKind == JsonValueKind.Array)
                {
                    foreach (var t in templates.EnumerateArray())
                    {
                        var name = t.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                        var kind = t.TryGetProperty("kind", out var k) ? k.GetString() ?? name : name;
                        string? data = t.TryGetProperty("data", out var d) ? d.GetString() : null;
                        entries.Add(new ManifestEntry(name, kind, data));
                    }
                }
                if (root.TryGetProperty("atlases", out var atlases) && atlases.ValueKind == JsonValueKind.Array)
                {
                    foreach (var a in atlases.EnumerateArray())
                    {
                        result.atlases.Add(a.GetString() ?? "");
                    }
                }
                bundle = result;
            }
            catch (ContentException e)
            {
                error = e.Message;
            }
            catch (InvalidOperationException e)
            {
                error = "Content file " + shown + " has the wrong shape: " + e.Message;
            }
        }
    }

    /// <summary>Loading the templates of a bundle. Each step reads one template's data file, or as many as the budget allows.</summary>
    public sealed class LoadRequest : AsyncOperation
    {
        private readonly AssetBundleLoader loader;
        private readonly AssetBundle bundle;
        private readonly List<ManifestEntry> entries;
        private int next;

        internal LoadRequest(AssetBundleLoader loader, AssetBundle bundle, List<ManifestEntry> entries)
        {
            this.loader = loader;
            this.bundle = bundle;
            this.entries = entries;
            if (entries.Count == 0)
            {
                isDone = true;
                progress = 1f;
            }
        }

        /// <summary>The first content error met; the rest of the bundle still loads.</summary>
        public string? error { get; private set; }

        public void Step()
        {
            if (isDone)
            {
                return;
            }
            var start = Stopwatch.GetTimestamp();
            do
            {
                var entry = entries[next++];
                try
                {
                    bundle.templates.Add(Build(entry));
                }
                catch (ContentException e)
                {
                    error ??= e.Message;
                }
            }
            while (next < entries.Count && loader.stepBudget is TimeSpan budget && Stopwatch.GetElapsedTime(start) < budget);
            progress = next / (float)entries.Count;
            isDone = next >= entries.Count;
        }

        private Template Build(ManifestEntry entry)
        {
            if (!loader.kinds.TryGet(entry.kind, out var factory))
            {
                throw new ContentException("Content file " + Path.Combine("content", bundle.name, MANIFEST)
                    + ": template '" + entry.name + "' has unknown kind '" + entry.kind + "'.");
            }
            if (entry.data == null)
            {
                return new Template(entry.name, entry.kind, bundle.name, EmptyObject(), "", factory);
            }
            var shown = Path.Combine("content", bundle.name, entry.data);
            var path = Path.Combine(bundle.folder, entry.data);
            if (!File.Exists(path))
            {
                throw new ContentException("Content file " + shown + " is missing.");
            }
            using var doc = ContentFile.Parse(path, shown);
            return new Template(entry.name, entry.kind, bundle.name, doc.RootElement.Clone(), shown, factory);
        }

        private static JsonElement EmptyObject()
        {
            using var doc = JsonDocument.Parse("{}");
            return doc.RootElement.Clone();
        }
    }
}
