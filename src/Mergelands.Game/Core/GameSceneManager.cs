using System;
using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Input;
using Mergelands.Engine.Scenes;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// Switches the main scene (title, lands) and the secondary scene (kingdom map) behind the scene cover: every
/// switch closes the cover first, and the loading happens in the covered handler.
/// </summary>
public sealed class GameSceneManager : BrennBehaviour
{
    /// <summary>Scenes by build index.</summary>
    public enum Scenes
    {
        Logo = 0,
        Loader = 1,
        Title = 2,
        BattleTutorial = 3,
        BattleLand1 = 4,
        BattleLand2 = 5,
        BattleLand3 = 6,
        BattleLand4 = 7,
        BattleLand5 = 8,
        BattleLand6 = 9,
        Kingdom = 10,
    }

    private static readonly List<string> NoBundles = new();
    private static readonly List<string> BattleBundles = new() { AssetFactory.BUNDLE_BATTLE };

    public const string SCENE_FAILED_MESSAGE = "Something went wrong. Please try again";

    public SceneCover? sceneCover;
    public Scene? CurrentScene;
    public bool isSceneLoaded;
    public bool isSecondarySceneLoaded;
    public int targetSceneIndex;
    public int lastSceneIndex;
    public int secondarySceneIndex;

    private int sceneBeforeSwitch = -1;
    private int recoveries;
    private bool failureToShow;

    /// <summary>Raised with the build index once a main scene has been loaded.</summary>
    public event Action<int>? onSceneSwitched;

    public int CurrentSceneIndex => CurrentScene?.buildIndex ?? -1;

    public void ShowTitle() => SwitchScene(Scenes.Title);

    public void ShowCurrentLandScene()
    {
        var lands = GameService.LandsManager;
        SwitchScene(lands != null ? lands.ActiveLand.landScene : Scenes.BattleTutorial);
    }

    public void SwitchScene(Scenes scene)
    {
        isSceneLoaded = false;
        GameService.PopupsManager?.HideAll();
        lastSceneIndex = targetSceneIndex;
        targetSceneIndex = (int)scene;
        sceneCover?.CoverScene();
    }

    public void ShowKingdom() => ShowSecondaryScene(Scenes.Kingdom);

    public void ShowSecondaryScene(Scenes scene)
    {
        secondarySceneIndex = (int)scene;
        GameService.PopupsManager?.HideAll();
        sceneCover?.CoverScene();
    }

    public static List<string> GetBundlesToLoad(int index)
        => ((Scenes)index).ToString().ToLowerInvariant().Contains("battle", StringComparison.Ordinal) ? BattleBundles : NoBundles;

    public static List<string> GetBundlesToUnload(int index) => GetBundlesToLoad(index);

    public bool CanGoBackToMainScene() => isSecondarySceneLoaded && !IsAnyPopupVisible();

    private static bool IsAnyPopupVisible() => GameService.PopupsManager?.isPopupVisible ?? false;

    /// <summary>Runs each time the cover has closed.</summary>
    public void OnSceneCoveredAction()
    {
        try
        {
            if (isSecondarySceneLoaded && targetSceneIndex == lastSceneIndex)
            {
                StartCoroutine(UnloadSecondaryScene(), OnSwitchFailed);
            }
            if (secondarySceneIndex != 0 && !isSecondarySceneLoaded)
            {
                StartCoroutine(LoadSecondaryScene(), OnSwitchFailed);
                return;
            }
            if (targetSceneIndex == lastSceneIndex)
            {
                sceneCover?.UncoverScene();
                return;
            }
            StartCoroutine(LoadMainScene(targetSceneIndex), OnSwitchFailed);
        }
        catch (Exception e)
        {
            OnSwitchFailed(e);
        }
    }

    private IEnumerator UnloadSecondaryScene()
    {
        var scene = World.Scenes.GetSceneByBuildIndex(secondarySceneIndex);
        if (scene != null)
        {
            yield return World.Scenes.UnloadScene(scene);
        }
        isSecondarySceneLoaded = false;
        secondarySceneIndex = 0;
        sceneCover?.UncoverScene();
    }

    private IEnumerator LoadSecondaryScene()
    {
        RequireRegistered(secondarySceneIndex);
        var load = World.Scenes.LoadSceneAdditive(secondarySceneIndex);
        yield return load;
        ThrowIfFailed(load);
        isSecondarySceneLoaded = true;
        sceneCover?.UncoverScene();
    }

    private IEnumerator LoadMainScene(int target)
    {
        // Checked before the scene on screen goes, so a scene that does not exist costs nothing to refuse.
        RequireRegistered(target);
        sceneBeforeSwitch = CurrentSceneIndex;
        var factory = GameService.AssetFactory;
        var needed = GetBundlesToLoad(target);
        var allLoaded = true;
        for (var i = 0; i < needed.Count; i++)
        {
            allLoaded &= factory != null && factory.HasBundleLoaded(needed[i]);
        }
        var landLeft = false;
        if (CurrentScene != null && CurrentScene.buildIndex != -1)
        {
            var old = CurrentScene.buildIndex;
            landLeft = GetBundlesToLoad(old) == BattleBundles;
            yield return World.Scenes.UnloadScene(CurrentScene);
            CurrentScene = null;
            UnloadBundles(old, needed);
        }
        if (!allLoaded)
        {
            yield return LoadBundles(target);
        }
        if (isSecondarySceneLoaded)
        {
            var secondary = World.Scenes.GetSceneByBuildIndex(secondarySceneIndex);
            if (secondary != null)
            {
                yield return World.Scenes.UnloadScene(secondary);
            }
            secondarySceneIndex = 0;
            isSecondarySceneLoaded = false;
        }
        var load = World.Scenes.LoadSceneAdditive(target);
        yield return load;
        ThrowIfFailed(load);
        CurrentScene = World.Scenes.GetSceneByBuildIndex(target);
        recoveries = 0;
        onSceneSwitched?.Invoke(target);
        // The new scene's objects start and take their first, costliest step on the next frame: behind the cover.
        yield return null;
        if (landLeft)
        {
            CollectLeftLand();
        }
        Uncover();
    }

    /// <summary>
    /// The land left behind lived long enough to reach the oldest generation, where the collector would leave its
    /// battlefield and battle screen for hours of play. Behind the closed cover a full collection that also hands the
    /// freed memory back to the system costs one frame (10 to 25 ms).
    /// </summary>
    private static void CollectLeftLand() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void RequireRegistered(int index)
    {
        if (!World.Scenes.HasScene(index))
        {
            throw new InvalidOperationException("No scene " + (Scenes)index + " (" + index + ") is registered.");
        }
    }

    private static void ThrowIfFailed(AsyncOperation operation)
    {
        if (operation.failure != null)
        {
            throw new InvalidOperationException("Loading the scene failed.", operation.failure);
        }
    }

    /// <summary>
    /// A switch failed while the cover was closed. The game must never stay behind a shut cover: the scene that
    /// was showing comes back (reloaded when it was already gone, else the title), the cover opens and the
    /// player is told.
    /// </summary>
    private void OnSwitchFailed(Exception cause)
    {
        World.Log.Error("Scene switch failed: " + cause);
        failureToShow = true;
        if (!isSecondarySceneLoaded)
        {
            secondarySceneIndex = 0;
        }
        if (CurrentScene is { isLoaded: true })
        {
            targetSceneIndex = CurrentScene.buildIndex;
            lastSceneIndex = targetSceneIndex;
            Uncover();
            return;
        }
        CurrentScene = null;
        var fallback = recoveries == 0 && sceneBeforeSwitch >= 0 && sceneBeforeSwitch != targetSceneIndex
            ? sceneBeforeSwitch
            : (int)Scenes.Title;
        recoveries++;
        if (recoveries > 2 || !World.Scenes.HasScene(fallback))
        {
            // Nothing left to fall back on; an open cover over no scene still lets the player quit.
            recoveries = 0;
            Uncover();
            return;
        }
        lastSceneIndex = targetSceneIndex;
        targetSceneIndex = fallback;
        StartCoroutine(LoadMainScene(fallback), OnSwitchFailed);
    }

    private void Uncover()
    {
        if (failureToShow)
        {
            failureToShow = false;
            GameMessages.ShowNegative(SCENE_FAILED_MESSAGE);
        }
        sceneCover?.UncoverScene();
    }

    public IEnumerator LoadBundles(int index)
    {
        var factory = GameService.AssetFactory;
        if (factory == null)
        {
            yield break;
        }
        var list = GetBundlesToLoad(index);
        for (var i = 0; i < list.Count; i++)
        {
            yield return factory.LoadBundle(list[i]);
        }
    }

    public void UnloadBundles(int oldIndex, List<string> neededBundles)
    {
        var factory = GameService.AssetFactory;
        var old = GetBundlesToUnload(oldIndex);
        for (var i = 0; i < old.Count; i++)
        {
            if (!neededBundles.Contains(old[i]))
            {
                factory?.UnloadBundle(old[i]);
            }
        }
    }

    protected override void Update()
    {
        if (!GameService.GameState.isGameStarted || sceneCover == null || sceneCover.IsCovered || !World.Input.WasPressed(Key.Back))
        {
            return;
        }
        // A video on screen takes the back key for its skip.
        if (GameService.AdsManager?.IsShowingAd == true)
        {
            return;
        }
        if (CanGoBackToMainScene())
        {
            ShowCurrentLandScene();
        }
        else if (!IsAnyPopupVisible())
        {
            ExitGamePopup.CreateExitGamePopup();
        }
    }
}
