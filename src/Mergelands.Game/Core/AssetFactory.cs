/*
 * Loads bundles one after another through coroutines, each in two stepped stages: opening the
 * bundle, then loading its entries. Finished templates and atlas tags go into dictionaries keyed
 * by bundle name, which GetAsset and the atlas search read. Failures do not stop the sequence;
 * they collect in contentErrors. A bundle has to be requested through LoadBundle before GetAsset
 * may be called for it.
 */
using System;
using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Routines;

namespace Mergelands.Game.Core;

/// <summary>
/// Loads the asset bundles from content/, keeps their templates and atlas tags by bundle, and hands templates out
/// by name. Loading is spread over frames and reports its progress.
/// </summary>
public sealed class AssetFactory : BrennBehaviour
{
    public const string BUNDLE_LOGIC = "logic";
    public const string BUNDLE_BATTLE = "battle";
    public const float ATLAS_RETRY_SECONDS = 0.3f;

    /// <summary>
    /// Running sum of the progress of all loads, not a 0 to 1 share; listeners receive it divided
    /// by the number of start-up bundles.
    /// </summary>
    public float loadProgress;
    public Dictionary<string, List<Template>> bundles = new();
    public Dictionary<string, AssetBundle?> loadedBundles = new();
    public Dictionary<string, List<string>> atlases = new();
    public List<string> bundlesToLoadOnStartup = new() { BUNDLE_LOGIC, BUNDLE_BATTLE };

    /// <summary>Content errors met while loading (a missing file, bad JSON); start-up refuses to go on with any.</summary>
    public List<string> contentErrors = new();

    public event Action<float>? onLoadProgress;

    public AssetBundleLoader? loader;

    public bool IsMainAssetsLoaded { get; private set; }

    public void StartLoadMainAssets(Action onComplete) => StartCoroutine(LoadMainAssets(onComplete));

    private IEnumerator LoadMainAssets(Action onComplete)
    {
        for (var i = 0; i < bundlesToLoadOnStartup.Count; i++)
        {
            yield return LoadBundle(bundlesToLoadOnStartup[i]);
        }
        // Reached even when a bundle failed, because LoadBundle records the error and ends
        // normally; the flag alone does not prove the content is complete.
        IsMainAssetsLoaded = true;
        onComplete();
    }

    /// <summary>A routine that loads one bundle, unless it is loaded already.</summary>
    public IEnumerator LoadBundle(string name)
    {
        if (HasBundleLoaded(name) || loader == null)
        {
            yield break;
        }
        // Registering empty lists before any work makes GetAsset return null, not throw, while the
        // bundle loads or after it fails.
        bundles[name] = new List<Template>();
        atlases[name] = new List<string>();
        var divisor = Math.Max(1, bundlesToLoadOnStartup.Count);
        var open = loader.Open(name);
        var last = 0f;
        while (!open.isDone)
        {
            open.Step();
            // Adds only the change since the last step: readings of 0.2 and then 0.5 add 0.2 and
            // 0.3.
            loadProgress += open.progress - last;
            last = open.progress;
            onLoadProgress?.Invoke(loadProgress / divisor);
            yield return null;
        }
        onLoadProgress?.Invoke(loadProgress / divisor);
        if (open.bundle == null)
        {
            World.Log.Info("Failed to load AssetBundle " + name);
            contentErrors.Add(open.error ?? "Failed to load AssetBundle " + name);
            yield break;
        }
        // HasBundleLoaded is true from here on, although the templates become available to
        // GetAsset only once the second stage ends.
        loadedBundles[name] = open.bundle;
        var load = loader.LoadAll(open.bundle, open.entries);
        last = 0f;
        while (!load.isDone)
        {
            load.Step();
            loadProgress += load.progress - last;
            last = load.progress;
            onLoadProgress?.Invoke(loadProgress / divisor);
            yield return null;
        }
        // Counts the progress of a load that was already done and so skipped the loop; after a
        // normal loop the difference is zero.
        loadProgress += load.progress - last;
        onLoadProgress?.Invoke(loadProgress / divisor);
        if (load.error != null)
        {
            contentErrors.Add(load.error);
        }
        // Runs after a load error too, so whatever templates the bundle holds are still published.
        bundles[name].AddRange(open.bundle.templates);
        atlases[name].AddRange(open.bundle.atlases);
    }

    /// <summary>The first template of the bundle with that name; null when none matches.</summary>
    public Template? GetAsset(string bundleName, string assetName)
    {
        if (!bundles.TryGetValue(bundleName, out var list))
        {
            // A bundle never requested is a caller's mistake and throws, while an unknown template
            // name just gives null.
            throw new InvalidOperationException("Bundle " + bundleName + " was never requested.");
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].name == assetName)
            {
                return list[i];
            }
        }
        return null;
    }

    public bool HasBundleLoaded(string name) => loadedBundles.TryGetValue(name, out var b) && b != null;

    public void UnloadBundle(string name)
    {
        if (!HasBundleLoaded(name))
        {
            return;
        }
        loadedBundles[name]!.isUnloaded = true;
        // The key stays with a null value, so HasBundleLoaded turns false and LoadBundle can load
        // the bundle again.
        loadedBundles[name] = null;
        bundles[name] = new List<Template>();
        atlases[name] = new List<string>();
    }

    /// <summary>Finds the atlas with the tag in any registered bundle, asking again every 0.3 s until it exists.</summary>
    public Routine RequestAtlas(string tag, Action<string> callback) => StartCoroutine(FindAtlas(tag, callback));

    private IEnumerator FindAtlas(string tag, Action<string> callback)
    {
        while (true)
        {
            foreach (var pair in atlases)
            {
                if (pair.Value.Count > 0 && pair.Value.Contains(tag))
                {
                    callback(tag);
                    yield break;
                }
            }
            // The wait sits outside the foreach, since LoadBundle may add a key to atlases
            // meanwhile, which would break a running enumeration.
            yield return new WaitForSeconds(ATLAS_RETRY_SECONDS);
        }
    }

    protected override void OnDestroy()
    {
        // Walks a copy of the keys because UnloadBundle writes to loadedBundles.
        foreach (var name in new List<string>(loadedBundles.Keys))
        {
            UnloadBundle(name);
        }
    }
}
