using System.Collections;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// The short message banner of a scene: it drops in, stays for 2.5 seconds and leaves on its own; a tap sends it
/// away early. A new message replaces the one showing and starts its time again. Messages sent while the scene
/// has no banner are dropped.
/// </summary>
public sealed class InfoText : BrennBehaviour
{
    public const float SHOW_DURATION = 2.5f;
    public const float START_SECONDS = 0.35f;
    public const float END_SECONDS = 0.3f;
    public const string SKIN_GREEN = "green";
    public const string SKIN_RED = "red";

    /// <summary>Distance above its place the banner comes from and goes back to.</summary>
    public const float TRAVEL = 240f;

    /// <summary>The banner of the scene now showing, if any.</summary>
    [System.ThreadStatic]
    public static InfoText? i;

    /// <summary>The animated banner ("start" drops it in, "end" takes it away).</summary>
    public GameObject? banner;

    public Label? text;
    public Image? icon;
    public CanvasGroup? canvasGroup;
    public Routine? waitAndDisableClick;

    /// <summary>The banner's panel and its symbol, coloured by the skin.</summary>
    public Image? skinImage;
    public IconGraphic? skinSymbol;

    public float textWidth = 700f;
    public float textSize = 52f;

    private Tween? animation;
    private Tween? queuedEnd;

    /// <summary>The skin last applied: "red" or "green".</summary>
    public string skin { get; private set; } = SKIN_RED;

    /// <summary>The banner is on screen (coming in, staying or leaving).</summary>
    public bool IsShowing => banner != null && banner.activeSelf;

    public bool ClicksEnabled => canvasGroup != null && canvasGroup.interactable && canvasGroup.blocksRaycasts;

    public static void Show(string text, InfoTextType type, string? icon = null) => i?.OnShow(text, type, icon);

    protected override void Awake()
    {
        i = this;
        banner?.SetActive(false);
        SetClicksEnabled(false);
    }

    protected override void OnDestroy()
    {
        if (i == this)
        {
            i = null;
        }
    }

    public void OnShow(string info, InfoTextType type, string? iconName)
    {
        StopCoroutine(waitAndDisableClick);
        waitAndDisableClick = null;
        var hasIcon = !string.IsNullOrEmpty(iconName);
        if (icon != null)
        {
            icon.gameObject.SetActive(hasIcon);
            if (hasIcon)
            {
                icon.sprite = iconName!;
            }
        }
        skinSymbol?.gameObject.SetActive(!hasIcon);
        SetClicksEnabled(true);
        banner?.SetActive(true);
        if (text != null)
        {
            text.text = info;
            text.fontSize = textSize;
            UIBuilder.FitWidth(text, textWidth);
        }
        SetSkin(type == InfoTextType.POSITIVE ? SKIN_GREEN : SKIN_RED);
        PlayStart();
        QueueEnd(SHOW_DURATION);
        waitAndDisableClick = StartCoroutine(WaitAndDisableClick());
    }

    /// <summary>Bound to a tap on the banner.</summary>
    public void Hide()
    {
        SetClicksEnabled(false);
        PlayEnd();
    }

    public void SetClicksEnabled(bool enabled)
    {
        if (canvasGroup != null)
        {
            canvasGroup.interactable = enabled;
            canvasGroup.blocksRaycasts = enabled;
        }
    }

    private IEnumerator WaitAndDisableClick()
    {
        yield return new WaitForSeconds(SHOW_DURATION);
        SetClicksEnabled(false);
        waitAndDisableClick = null;
    }

    private void SetSkin(string name)
    {
        skin = name;
        var color = name == SKIN_GREEN ? Palette.Positive : Palette.Negative;
        if (skinImage != null)
        {
            skinImage.color = color;
        }
        if (skinSymbol != null)
        {
            skinSymbol.shape = name == SKIN_GREEN ? IconShape.CHECK : IconShape.WARNING;
        }
    }

    private void PlayStart()
    {
        if (banner == null || canvasGroup == null)
        {
            return;
        }
        Stop();
        var t = banner.transform;
        var group = canvasGroup;
        t.localPosition = new Vector3(0f, -TRAVEL, 0f);
        t.localScale = Vector3.One;
        group.alpha = 0f;
        var start = World.Tweens.Sequence();
        start.Append(t.DOLocalMove(Vector3.Zero, START_SECONDS).SetEase(Ease.OutBack));
        start.Insert(0f, World.Tweens.Float(0f, 1f, START_SECONDS * 0.5f, a => group.alpha = a));
        start.SetOwner(this);
        animation = start;
    }

    private void QueueEnd(float delay)
    {
        queuedEnd?.Kill();
        queuedEnd = World.Tweens.Delay(delay, PlayEnd).SetOwner(this);
    }

    private void PlayEnd()
    {
        queuedEnd?.Kill();
        queuedEnd = null;
        if (banner == null || canvasGroup == null || !banner.activeSelf)
        {
            return;
        }
        animation?.Kill();
        var go = banner;
        var group = canvasGroup;
        var from = group.alpha;
        var end = World.Tweens.Sequence();
        end.Append(go.transform.DOLocalMove(new Vector3(0f, -TRAVEL, 0f), END_SECONDS).SetEase(Ease.InBack));
        end.Insert(0f, World.Tweens.Float(from, 0f, END_SECONDS, a => group.alpha = a));
        end.OnComplete(() => go.SetActive(false));
        end.SetOwner(this);
        animation = end;
    }

    private void Stop()
    {
        animation?.Kill();
        animation = null;
        if (banner != null)
        {
            World.Tweens.KillTarget(banner.transform);
        }
    }
}
