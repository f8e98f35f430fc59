using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Input;
using Mergelands.Engine.UI;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>
/// The intro slideshow: once the cover has opened, its pictures fade in one after another, each with its music;
/// a tap shortens the current wait and fade, and a tap after the last picture ends the intro. The back key ends it
/// at once.
/// </summary>
public sealed class Intro : BrennBehaviour
{
    public const float minVolume = 40f;
    public const float END_FADE_SECONDS = 0.4f;

    /// <summary>The intro being shown, if any.</summary>
    [System.ThreadStatic]
    public static Intro? shown;

    public float fadeInDuration = 1f;
    public List<Graphic> images = new();
    public List<string> musicClips = new();
    public float imageDelay = 1f;
    public Button? gamePanel;
    public int currentImage;
    public bool canAnimate;
    public bool skip;

    /// <summary>The hint under the pictures, shown once the last one is in.</summary>
    public Graphic? continueHint;

    public bool hasEnded { get; private set; }

    /// <summary>Every picture is in and the intro waits for the tap that ends it.</summary>
    public bool IsWaitingForTap => canAnimate && !hasEnded && currentImage >= images.Count;

    /// <summary>True while an intro stands over the title: it is playing, or waiting for its last tap.</summary>
    public static bool IsInTheWay => shown != null && !shown.hasEnded;

    private SceneCover? subscribedCover;

    protected override void Awake() => shown = this;

    /// <summary>
    /// First frame: the pictures are see-through, the music stops, and the slideshow waits for the cover to open;
    /// beneath the logo it starts at once, so the game behind the logo is ready when the logo goes.
    /// </summary>
    protected override void Start()
    {
        for (var i = 0; i < images.Count; i++)
        {
            images[i].color = images[i].color.WithAlpha(0f);
        }
        if (continueHint != null)
        {
            continueHint.color = continueHint.color.WithAlpha(0f);
        }
        GameService.AudioManager?.StopMusic();
        var cover = GameService.SceneManager?.sceneCover;
        if (cover == null || !cover.IsCovered || GameService.GameState.isLogoShowing)
        {
            OnSceneCoverUncovered();
            return;
        }
        subscribedCover = cover;
        cover.onUncovered += OnSceneCoverUncovered;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (shown == this)
        {
            shown = null;
        }
    }

    private void Unsubscribe()
    {
        if (subscribedCover != null)
        {
            subscribedCover.onUncovered -= OnSceneCoverUncovered;
            subscribedCover = null;
        }
    }

    /// <summary>Every frame: the back key skips the whole intro, as a player pressing it expects.</summary>
    protected override void Update()
    {
        if (!hasEnded && World.Input.WasPressed(Key.Back))
        {
            OnAnimationEnd();
        }
    }

    public void OnSceneCoverUncovered()
    {
        Unsubscribe();
        if (canAnimate)
        {
            return;
        }
        canAnimate = true;
        StartCoroutine(Slideshow());
    }

    private IEnumerator Slideshow()
    {
        while (currentImage < images.Count && !hasEnded)
        {
            var wait = imageDelay;
            while (wait > 0f && !skip)
            {
                wait -= World.Time.deltaTime;
                yield return null;
            }
            var image = images[currentImage];
            var fade = World.Tweens.To(() => image.color.a, a => image.color = image.color.WithAlpha(a), 1f, skip ? fadeInDuration / 2f : fadeInDuration)
                .SetOwner(this);
            // The designers may name fewer tracks than pictures: a picture without one keeps what plays.
            if (currentImage < musicClips.Count && musicClips[currentImage].Length > 0)
            {
                GameService.AudioManager?.PlayMusic(musicClips[currentImage]);
            }
            // Wait for the fade itself, not for an alpha of exactly 1 that rounding may never give.
            while (fade.IsActive && !skip)
            {
                yield return null;
            }
            skip = false;
            currentImage++;
        }
        if (continueHint != null && !hasEnded)
        {
            var hint = continueHint;
            World.Tweens.To(() => hint.color.a, a => hint.color = hint.color.WithAlpha(a), 1f, 0.3f).SetOwner(this);
        }
    }

    public void OnSkipButton()
    {
        if (!canAnimate || hasEnded)
        {
            return;
        }
        if (currentImage >= images.Count)
        {
            OnAnimationEnd();
            return;
        }
        skip = true;
    }

    /// <summary>The intro is over: the panel stops taking taps, fades away and the title's music comes back.</summary>
    public void OnAnimationEnd()
    {
        hasEnded = true;
        if (gamePanel != null)
        {
            gamePanel.interactable = false;
        }
        if (GameService.GameState.isGameCreated)
        {
            GameService.AudioManager?.PlayMusic(Music.TITLE);
        }
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group == null)
        {
            World.Destroy(gameObject);
            return;
        }
        group.blocksRaycasts = false;
        World.Tweens.To(() => group.alpha, a => group.alpha = a, 0f, END_FADE_SECONDS).SetOwner(this)
            .OnComplete(() => World.Destroy(gameObject));
    }
}
