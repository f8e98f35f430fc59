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

    public SceneCover? sceneCover;
    public Scene? CurrentScene;
    public bool isSceneLoaded;
    public bool isSecondarySceneLoaded;
    public int targetSceneIndex;
    public int lastSceneIndex;
    public int secondarySceneIndex;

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
        if (isSecondarySceneLoaded && targetSceneIndex == lastSceneIndex)
        {
            StartCoroutine(UnloadSecondaryScene());
        }
        if (secondarySceneIndex != 0 && !isSecondarySceneLoaded)
        {
            StartCoroutine(LoadSecondaryScene());
            return;
        }
        if (targetSceneIndex == lastSceneIndex)
        {
            sceneCover?.UncoverScene();
            return;
        }
        StartCoroutine(LoadMainScene(targetSceneIndex));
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
        yield return World.Scenes.LoadSceneAdditive(secondarySceneIndex);
        isSecondarySceneLoaded = true;
        sceneCover?.UncoverScene();
    }

    private IEnumerator LoadMainScene(int target)
    {
        var factory = GameService.AssetFactory;
        var needed = GetBundlesToLoad(target);
        var allLoaded = true;
        for (var i = 0; i < needed.Count; i++)
        {
            allLoaded &= factory != null && factory.HasBundleLoaded(needed[i]);
        }
        if (CurrentScene != null && CurrentScene.buildIndex != -1)
        {
            var old = CurrentScene.buildIndex;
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
        yield return World.Scenes.LoadSceneAdditive(target);
        CurrentScene = World.Scenes.GetSceneByBuildIndex(target);
        onSceneSwitched?.Invoke(target);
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
