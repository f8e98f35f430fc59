/*
 * Animates the alpha of the dim image and forwards taps to onClickAction. Show and Hide both go
 * through FadeTo, which keeps the current tween in fade; Hide also destroys the game object once
 * its fade completes.
 */
using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>The full-screen dim behind a popup: fades in and out, and reports taps on it.</summary>
public sealed class ActionOnClickElement : Component, IPointerClickHandler
{
    public const float DIM_ALPHA = 0.8f;
    public const float FADE_SECONDS = 0.15f;

    public Action? onClickAction;
    public Image? dim;

    private Tween? fade;

    public void Show()
    {
        if (dim == null)
        {
            return;
        }
        dim.color = dim.color.WithAlpha(0f);
        FadeTo(DIM_ALPHA, false);
    }

    public void Hide() => FadeTo(0f, true);

    public void OnClick() => onClickAction?.Invoke();

    public void OnPointerClick(PointerEventData data) => OnClick();

    private void FadeTo(float alpha, bool destroyAfter)
    {
        // Stops the earlier fade so two tweens don't write the same alpha; a Hide during Show then
        // continues from the alpha reached so far.
        fade?.Kill();
        if (dim == null)
        {
            // With no image there is no fade to wait for, so the object goes at once.
            if (destroyAfter)
            {
                World.Destroy(gameObject);
            }
            return;
        }
        var image = dim;
        fade = World.Tweens.Float(image.color.a, alpha, FADE_SECONDS, a => image.color = image.color.WithAlpha(a))
            .SetEase(Ease.Linear).SetOwner(this);
        if (destroyAfter)
        {
            fade.OnComplete(() => World.Destroy(gameObject));
        }
    }
}
