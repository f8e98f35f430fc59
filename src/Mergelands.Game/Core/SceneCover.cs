using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>
/// The gate over the screen: two curtains that close before every scene change and open after it. Starts closed,
/// so the very first close request completes at once.
/// </summary>
public sealed class SceneCover : BrennBehaviour
{
    public const string ANIM_PARAM_COVER_SCENE = "cover_scene";

    public CurtainAnimator? coverAnimator;
    public GameObject? rightCurtain;
    public GameObject? leftCurtain;
    public bool isCovered = true;

    /// <summary>
    /// Over the whole screen from the moment the gate starts closing until it starts opening: the scene being left
    /// takes no more taps (a tap on its map button would load the map over the land being left).
    /// </summary>
    public GameObject? tapCatcher;

    public event Action? onCovered;
    public event Action? onUncovered;

    public bool IsCovered => isCovered;

    public void CoverScene()
    {
        uncoverWaiting = false;
        tapCatcher?.SetActive(true);
        ShowCurtains(true);
        if (isCovered)
        {
            OnSceneCovered();
            return;
        }
        GameService.AudioManager?.PlayOneShot(Sound.CLOSE_GATE);
        coverAnimator?.SetBool(ANIM_PARAM_COVER_SCENE, true);
    }

    // An opening asked for while the logo is up happens once it has gone.
    private bool uncoverWaiting;

    public void UncoverScene()
    {
        if (GameService.GameState.isLogoShowing)
        {
            uncoverWaiting = true;
            return;
        }
        uncoverWaiting = false;
        tapCatcher?.SetActive(false);
        ShowCurtains(true);
        GameService.AudioManager?.PlayOneShot(Sound.OPEN_GATE);
        isCovered = false;
        coverAnimator?.SetBool(ANIM_PARAM_COVER_SCENE, false);
    }

    /// <summary>The close animation has ended.</summary>
    public void OnSceneCovered()
    {
        isCovered = true;
        onCovered?.Invoke();
    }

    /// <summary>The open animation has ended.</summary>
    public void SceneUncoveredEvent()
    {
        onUncovered?.Invoke();
        if (GameService.SceneManager != null)
        {
            GameService.SceneManager.isSceneLoaded = true;
        }
        ShowCurtains(false);
    }

    /// <summary>Every frame: the opening that waited for the logo.</summary>
    protected override void Update()
    {
        if (uncoverWaiting && !GameService.GameState.isLogoShowing)
        {
            UncoverScene();
        }
    }

    private void ShowCurtains(bool visible)
    {
        rightCurtain?.SetActive(visible);
        leftCurtain?.SetActive(visible);
    }
}
