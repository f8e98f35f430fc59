using System;
using System.Collections;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>
/// The logo that opens the app: after a short pause its animation plays with the logo sound. The loader scene is
/// loaded beneath it from the first frame, so the game loads while the logo plays; the logo hands over (its scene
/// goes and the curtains may open) when the animation ends, on a tap or, at the latest, after
/// <see cref="maxSeconds"/>.
/// </summary>
public sealed class TitleScreenLogo : BrennBehaviour
{
    public const float minVolume = 40f;
    public const float DEFAULT_SOUNDS_VOLUME_DB = -10f;
    public const float START_DELAY = 0.25f;
    public const string TITLE_EVENT = "title";
    public const string FADE_EVENT = "fade";

    public SkeletonAnimation? skeletonAnimation;
    public AudioClip? sound;
    public Label? title;
    public Button? skipButton;
    public float maxSeconds = 6f;

    private float elapsed;
    private bool handedOver;

    /// <summary>The logo sound's linear volume for a stored sound volume in decibels: -40 dB and below is silent, 0 dB full.</summary>
    public static float LogoVolume(float storedDb)
        => float.IsFinite(storedDb) ? Math.Clamp((storedDb + minVolume) / minVolume, 0f, 1f) : LogoVolume(DEFAULT_SOUNDS_VOLUME_DB);

    /// <summary>
    /// First frame: the loader scene is loaded beneath the logo and becomes the active scene, so whatever the game
    /// creates from now on stays when the logo goes; the sound plays at the stored volume.
    /// </summary>
    protected override void Start()
    {
        if (!handedOver)
        {
            GameService.GameState.isLogoShowing = true;
            World.Scenes.SetActiveScene(World.Scenes.LoadImmediate((int)GameSceneManager.Scenes.Loader));
        }
        var volume = LogoVolume(World.Services.Settings.GetFloat(VolumeKeys.MAIN_SOUNDS, DEFAULT_SOUNDS_VOLUME_DB));
        var audio = World.Services.Audio;
        if (volume > 0f && sound != null && audio.IsAvailable)
        {
            var handle = audio.CreateSound("logo", sound.GetSamples(), sound.sampleRate);
            audio.PlaySound(handle, volume, 1f);
        }
        StartCoroutine(ShowAnimation());
    }

    private IEnumerator ShowAnimation()
    {
        yield return new WaitForSeconds(START_DELAY);
        if (skeletonAnimation == null || !skeletonAnimation.HasAnimation("logo"))
        {
            HandOver();
            yield break;
        }
        skeletonAnimation.gameObject.SetActive(true);
        skeletonAnimation.onComplete = OnAnimationComplete;
        skeletonAnimation.onEvent = OnAnimationEvent;
        skeletonAnimation.SetAnimation(0, "logo", false);
    }

    /// <summary>Every frame: the bot's tap, and the time limit for an animation that never reports its end.</summary>
    protected override void Update()
    {
        // The bot taps the logo away, as a player may.
        if (GameService.GameState.isAutoPlay && skipButton != null)
        {
            skipButton.Click();
            return;
        }
        elapsed += World.Time.unscaledDeltaTime;
        if (elapsed >= maxSeconds)
        {
            HandOver();
        }
    }

    private void OnAnimationComplete(TrackEntry entry) => HandOver();

    private void OnAnimationEvent(TrackEntry entry, string name)
    {
        if (title == null)
        {
            return;
        }
        var label = title;
        var to = name == TITLE_EVENT ? 1f : name == FADE_EVENT ? 0f : label.color.a;
        World.Tweens.To(() => label.color.a, a => label.color = label.color.WithAlpha(a), to, 0.35f).SetEase(Ease.OutQuad).SetOwner(this);
    }

    /// <summary>The logo leaves the loader scene beneath it on screen (once).</summary>
    public void HandOver()
    {
        if (handedOver)
        {
            return;
        }
        handedOver = true;
        GameService.GameState.isLogoShowing = false;
        if (skeletonAnimation != null)
        {
            skeletonAnimation.onComplete = null;
            skeletonAnimation.onEvent = null;
        }
        if (!World.Scenes.IsLoaded((int)GameSceneManager.Scenes.Loader))
        {
            World.Scenes.SetActiveScene(World.Scenes.LoadImmediate((int)GameSceneManager.Scenes.Loader));
        }
        var logoScene = gameObject.scene;
        if (logoScene != null)
        {
            // Hidden at once: the scene itself goes over the next frames.
            gameObject.SetActive(false);
            World.Scenes.UnloadScene(logoScene);
        }
    }
}
