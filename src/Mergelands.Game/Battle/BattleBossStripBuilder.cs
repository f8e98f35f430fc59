/*
 * Builds the boss strip as one node holding three overlapping views, a counter, a boss button and
 * a fight timer, with a row of stage marks at its foot. BossStrip makes the nodes from top to
 * bottom, hands each component the children it will drive, and gives the three views to one
 * BossUI; the boss button also goes to the BattleUI passed in. StageMarks fills a
 * BattleBossProgressBar, which later colours the marks by their place in its list. DOPulse keeps
 * the button swelling and shrinking, with that BattleUI as the tween's owner.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using static Mergelands.Game.Battle.BattleUIBuilder;
using static Mergelands.Game.Battle.BattleUnitsBarBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's boss strip (170-330): the boss button, the stage marks and the battle timer.</summary>
internal static class BattleBossStripBuilder
{
    internal static void BossStrip(BattleUI ui, Transform t)
    {
        var strip = UIBuilder.Node(t, "Boss UI", new RectF(0f, 170f, 1080f, 160f));
        var boss = strip.AddComponent<BossUI>();
        boss.battleUI = ui;
        var s = strip.transform;

        var counterGo = UIBuilder.Node(s, "Counter", new RectF(80f, 24f, 870f, 110f));
        var counter = counterGo.AddComponent<BossCounter>();
        // The count stands above a slim bar: on the bar, its moving marker would cross the digits.
        var frame = Fill(counterGo.transform, "Bar", new RectF(90f, 66f, 780f, 36f), Palette.Panel, Palette.Negative, out var fill);
        counter.fill = fill;
        // The pointer hangs from the bar's frame rather than from the fill, so it is a sibling
        // concern of the fill amount: the counter gets both references and has to keep them in
        // step.
        var pointer = UIBuilder.Node(frame.transform, "Pointer");
        pointer.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 50f), new Vector2(0.5f, 0.5f));
        var marker = UIBuilder.Image(pointer, ImageKind.Rounded, Palette.Highlight, 14f);
        marker.outlineColor = Palette.Outline;
        marker.outlineWidth = 4f;
        marker.raycastTarget = false;
        counter.fillPointer = pointer.GetComponent<RectTransform>();
        counter.counterText = Title(counterGo.transform, "Text", new RectF(90f, 0f, 780f, 62f), "", 46f, Palette.Text);
        var skull = UIBuilder.Panel(counterGo.transform, "Skull Badge", new RectF(0f, 0f, 116f, 116f), Palette.PanelLight, 58f);
        skull.kind = ImageKind.Circle;
        Icon(skull.transform, "Skull", new RectF(14f, 14f, 88f, 88f), ScreenIcon.SKULL);
        boss.counter = counterGo;

        var buttonGo = UIBuilder.Node(s, "Boss Button", new RectF(250f, 8f, 580f, 144f));
        var bossButton = buttonGo.AddComponent<BossButton>();
        // The button gets an empty label because its own title is added below, starting at x 150
        // to clear the portrait, which ends at 14 + 128 = 142.
        var button = UIEffectsBuilder.UIButton(buttonGo.transform, "Button", new RectF(0f, 0f, 580f, 144f), "", ButtonSprites.RED);
        button.m_OnEnabledClick += ui.OnSpawnBoss;
        Title(button.transform, "Title", new RectF(150f, 0f, 410f, 130f), "FIGHT BOSS!", 72f, Palette.Text);
        var portrait = UIBuilder.Panel(button.transform, "Boss Container", new RectF(14f, 8f, 128f, 128f), Palette.Outline.WithAlpha(0.5f), 64f);
        portrait.kind = ImageKind.Circle;
        bossButton.bossContainer = portrait.transform;
        bossButton.portrait = UIBuilder.Node(portrait.transform, "Portrait").AddComponent<UnitFigureGraphic>();
        // The pulse scales the inner button, not the Boss Button node that BossUI holds, so the
        // node's own scale stays free.
        button.transform.DOPulse(ui);
        ui.bossButton = bossButton;
        boss.button = buttonGo;

        var timerGo = UIBuilder.Node(s, "Timer", new RectF(80f, 10f, 860f, 140f));
        var timer = timerGo.AddComponent<BattleTimerUI>();
        timer.battleUI = ui;
        // The boss's portrait and name beside its bar, so the fight reads as one against that boss.
        var face = UIBuilder.Panel(timerGo.transform, "Boss Portrait", new RectF(0f, 4f, 132f, 132f), Palette.Negative, 66f);
        face.kind = ImageKind.Circle;
        face.gradientBottom = PopupBuilder.Darker(Palette.Negative);
        timer.portrait = Figure(face.transform, "Figure");
        timer.bossNameText = Title(timerGo.transform, "Boss Name", new RectF(150f, 2f, 450f, 68f), "", 46f, Palette.Highlight, TextAlign.Left);
        // Long names shrink on their line.
        timer.bossNameText.minFontSize = UIBuilder.MIN_FONT_SIZE;
        // The clock spans x 610 to 850, after the name's end at 600, and its right edge lines up
        // with the health bar's, 150 + 700 = 850.
        var clock = UIBuilder.Panel(timerGo.transform, "Clock", new RectF(610f, 0f, 240f, 70f), Palette.Panel, 35f);
        timer.battleTimerText = Title(clock.transform, "Time", new RectF(0f, 0f, 240f, 70f), "", 56f, Palette.Text);
        var hp = Fill(timerGo.transform, "Boss Health", new RectF(150f, 76f, 700f, 46f), Palette.Panel, Palette.Negative, out var hpFill);
        hpFill.fillAmount = 1f;
        timer.fill = hpFill;
        var hpPointer = UIBuilder.Node(hp.transform, "Pointer");
        // The first vector has x 1 here and 0 on the counter's pointer: this bar starts full, so
        // its marker belongs at the right end.
        hpPointer.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 64f), new Vector2(0.5f, 0.5f));
        UIBuilder.Image(hpPointer, ImageKind.Rounded, Palette.Highlight, 10f).raycastTarget = false;
        timer.fillPointer = hpPointer.GetComponent<RectTransform>();
        boss.timer = timerGo;
        StageMarks(s);
        // The button (x 250 to 830) and the timer (80 to 940) lie over the counter (80 to 950), so
        // both start switched off and the counter shows first. The stage row is a child of the
        // strip itself and stays on whichever view is active.
        timerGo.SetActive(false);
        buttonGo.SetActive(false);
    }

    // The land's stages under the boss strip.
    internal static void StageMarks(Transform strip)
    {
        // At least one mark is built, even when the stage count comes back as zero.
        var stages = System.Math.Max(1, BattlesManager.StagesPerLand());
        var width = stages * 44f;
        // The row is centred on 540, half the strip's 1080 width: five stages give a width of 220
        // and a left edge at 430. It covers y 134 to 160, the strip's bottom edge.
        var row = UIBuilder.Node(strip, "Stages", new RectF(540f - width / 2f, 134f, width, 26f));
        var bar = row.AddComponent<BattleBossProgressBar>();
        for (var i = 0; i < stages; i++)
        {
            // Each mark is 26 wide in a 44 slot, with 9 free on either side. Marks must join the
            // list from left to right, because the progress bar treats index i as stage i; those
            // past the current stage keep this locked colour.
            var mark = UIBuilder.Image(UIBuilder.Node(row.transform, "Stage", new RectF(i * 44f + 9f, 0f, 26f, 26f)), ImageKind.Circle, Palette.Locked);
            mark.outlineColor = Palette.Outline;
            mark.outlineWidth = 4f;
            mark.raycastTarget = false;
            bar.levels.Add(mark);
        }
    }

    /// <summary>
    /// Grows to 1.05 in half a second and back in the next. The loop count of -1 means the tween
    /// does not finish by itself, which is why it is given an owner.
    /// </summary>
    internal static void DOPulse(this Transform t, BattleUI owner)
    {
        Engine.Tweens.TransformTweens.DOScale(t, new Vector3(1.05f, 1.05f, 1f), 0.5f).SetEase(Engine.Tweens.Ease.InOutSine)
            .SetLoops(-1, Engine.Tweens.LoopType.Yoyo).SetOwner(owner);
    }
}
