/*
 * Boots the real game in a window, covers it with a canvas holding a numbered card for each unit,
 * saves a screenshot, then compares the picture with itself. BuildSheet draws the cards and
 * DifferentShare reads them back; both take positions from CardRect, so layout and measurement
 * cannot drift apart. A unit's index in the list picks its cell, so the list must keep its order
 * between drawing and comparing. Pairs with the same skeleton count as one people and must differ.
 */
using System;
using System.Collections.Generic;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using Xunit;
using Xunit.Abstractions;

namespace Mergelands.Tests.Hosting;

/// <summary>
/// Every unit card of the army side by side in the real window, written as a contact sheet to look at, and held
/// to one rule: any two merge levels of a people differ at a glance.
/// </summary>
[Collection(ProcessAlone.NAME)]
public sealed class UnitCardContactSheetTest
{
    /// <summary>
    /// Six cells of 180 fill the 1080 units of canvas width, so a change to the column count or the
    /// cell width needs the other changed too.
    /// </summary>
    private const int COLUMNS = 6;
    private const float CELL_WIDTH = 180f;
    private const float CELL_HEIGHT = 240f;
    /// <summary>
    /// At half scale a card is 82 by 82 pixels, 6724 in all, so the 3% share asks for at least 202
    /// clearly different pixels.
    /// </summary>
    private const float CARD = 164f;

    // Two cards count as told apart when this share of a card's pixels clearly differ.
    private const double MIN_DIFFERENT_SHARE = 0.03;

    private readonly ITestOutputHelper output;

    public UnitCardContactSheetTest(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void EveryMergeLevelOfAPeopleLooksDifferentOnItsCard()
    {
        RealWindow.RequireDisplay("the contact sheet is drawn in the real window, e.g. under xvfb-run.");
        var data = Path.Combine(Path.GetTempPath(), "mergelands-sheet-" + Guid.NewGuid().ToString("N"));
        var sheet = Path.Combine(Path.GetTempPath(), "mergelands-unit-cards.png");
        // The sheet has a fixed name so it is easy to find, which means an earlier run may have
        // left one. Deleting it first makes the existence check below prove that this run wrote
        // it.
        File.Delete(sheet);
        var log = new MemoryLog();
        List<Unit> units;
        using (var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), log))
        {
            var world = RealWindow.NewWorld(host, data, log, new AppInfo("test", false, true, TestWorld.RealContentRoot));
            GameEntry.Boot(world, isDevBuild: false, autoPlay: false);
            // Booting takes an unknown number of steps, so the loop waits for the flag but stops
            // after 2000, and the assertion after it turns a stuck boot into a clear failure.
            for (var i = 0; i < 2000 && !GameService.GameState.isGameCreated; i++)
            {
                world.Step(1f / 60f);
                System.Threading.Thread.Sleep(1);
            }
            Assert.True(GameService.GameState.isGameCreated, "the game did not start");
            units = GameService.UnitVault!.units;
            BuildSheet(world, units);
            host.Run(world, new RunStats(), 20, sheet);
            world.Quit();
        }
        output.WriteLine("contact sheet: " + sheet);
        Assert.True(File.Exists(sheet));

        var image = Raylib_cs.Raylib.LoadImage(sheet);
        try
        {
            // Pairs are collected rather than asserted one by one, so a single run names all the
            // cards that look alike.
            var alike = new List<string>();
            for (var a = 0; a < units.Count; a++)
            {
                for (var b = a + 1; b < units.Count; b++)
                {
                    if (units[a].skeleton != units[b].skeleton)
                    {
                        continue;
                    }
                    var share = DifferentShare(image, a, b);
                    if (share < MIN_DIFFERENT_SHARE)
                    {
                        alike.Add($"{units[a].name} (level {a + 1}) and {units[b].name} (level {b + 1}): {share:P1} of the card differs");
                    }
                }
            }
            Assert.True(alike.Count == 0, string.Join("\n", alike));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            // The data folder is unique to the run and goes; the sheet stays on disk for a person
            // to look at.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    // Window pixels are half the canvas at the default window size.
    private static double DifferentShare(Raylib_cs.Image image, int a, int b)
    {
        var size = (int)(CARD * 0.5f);
        var (ax, ay) = CardOrigin(a);
        var (bx, by) = CardOrigin(b);
        var different = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = Raylib_cs.Raylib.GetImageColor(image, ax + x, ay + y);
                var q = Raylib_cs.Raylib.GetImageColor(image, bx + x, by + y);
                // The channel differences are summed, 765 at most, and must pass 90, so faint
                // shading or edge smoothing does not count as a difference.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90)
                {
                    different++;
                }
            }
        }
        return different / (double)(size * size);
    }

    private static (int x, int y) CardOrigin(int index)
    {
        var r = CardRect(index);
        // Halving gives whole pixels for any index: card 7 is in column 1, row 1, at canvas (188,
        // 250), so its corner is pixel (94, 125). Two cards therefore line up pixel for pixel.
        return ((int)(r.x * 0.5f), (int)(r.y * 0.5f));
    }

    private static RectF CardRect(int index)
    {
        var col = index % COLUMNS;
        var row = index / COLUMNS;
        return new RectF(col * CELL_WIDTH + (CELL_WIDTH - CARD) / 2f, row * CELL_HEIGHT + 10f, CARD, CARD);
    }

    private static void BuildSheet(World world, List<Unit> units)
    {
        var canvas = UIBuilder.Canvas(world, "Contact Sheet", 10_000);
        UIBuilder.Image(canvas, ImageKind.Solid, Palette.Outline);
        for (var i = 0; i < units.Count; i++)
        {
            var rect = CardRect(i);
            var card = UIBuilder.Panel(canvas.transform, "Card", rect, Color.Hex("6F8FD8"), 26f);
            card.gradientBottom = Color.Hex("3E5AA8");
            var figure = UIBuilder.Node(card.transform, "Figure").AddComponent<UnitFigureGraphic>();
            figure.GetComponent<RectTransform>()!.Fill(10f);
            figure.SetUnit(units[i]);
            // The name starts 2 units below the card, outside the compared square, so different
            // numbers and names cannot make two equal figures pass. It ends at 236 of the cell's
            // 240 units.
            UIBuilder.Label(canvas.transform, "Name", new RectF(rect.x - 6f, rect.y + CARD + 2f, CARD + 12f, 60f),
                (i + 1) + " " + units[i].name, FontFace.TextBold, 24f, Palette.Text).wordWrap = true;
        }
    }
}
