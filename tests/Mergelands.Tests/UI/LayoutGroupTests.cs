/*
 * Verifies where LayoutGroup places its children in a column, a row and a grid. Build makes a
 * group filling Area with one card per given size; the test then sets padding, spacing or weights
 * and calls Rebuild. Laid draws the interface and returns the card's rectangle in world pixels, so
 * expected values are offsets from Area's corner. Options must be set before Rebuild, since that
 * call is what applies them in these tests.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The corner is away from the origin and x differs from y, so a layout that forgets the
    /// parent's offset or swaps the axes gives wrong rectangles.
    /// </summary>
    private static readonly RectF Area = new(40f, 100f, 1000f, 600f);

    /// <summary>
    /// Only the direction is set here. Cards are returned in child order, which is also the order
    /// in which the group places them.
    /// </summary>
    private static (LayoutGroup group, List<RectTransform> cards) Build(TestWorld t, LayoutDirection direction, params Vector2[] sizes)
    {
        var canvas = UITestKit.Screen(t);
        var node = UIBuilder.Node(canvas, "Cards", Area);
        var group = node.AddComponent<LayoutGroup>();
        group.direction = direction;
        var cards = new List<RectTransform>();
        for (var i = 0; i < sizes.Length; i++)
        {
            cards.Add(UIBuilder.Node(node.transform, "Card " + i, new RectF(0f, 0f, sizes[i].X, sizes[i].Y)).GetComponent<RectTransform>()!);
        }
        return (group, cards);
    }

    private static RectF Laid(TestWorld t, RectTransform card)
    {
        // The draw brings worldRect up to date; without it the rectangle could be the one from
        // before the last change.
        t.World.UI.Draw(UITestKit.Renderer);
        return card.worldRect;
    }

    [Fact]
    public void AColumnStacksCardsBelowThePaddingWithSpacing()
    {
        using var t = new TestWorld();
        var (group, cards) = Build(t, LayoutDirection.Vertical, new Vector2(300f, 100f), new Vector2(200f, 150f), new Vector2(250f, 50f));
        group.paddingLeft = 10f;
        group.paddingTop = 20f;
        group.spacing = 15f;
        group.Rebuild();
        Assert.Equal(new RectF(Area.x + 10f, Area.y + 20f, 300f, 100f), Laid(t, cards[0]));
        // 20 of padding, 100 for the first card and 15 of spacing make 135. The third card adds
        // 150 and 15 to that, which gives 300.
        Assert.Equal(new RectF(Area.x + 10f, Area.y + 135f, 200f, 150f), Laid(t, cards[1]));
        Assert.Equal(new RectF(Area.x + 10f, Area.y + 300f, 250f, 50f), Laid(t, cards[2]));
    }

    [Fact]
    public void ARowSharesTheSpaceLeftByFlexibleWeights()
    {
        using var t = new TestWorld();
        var (group, cards) = Build(t, LayoutDirection.Horizontal, new Vector2(100f, 80f), new Vector2(100f, 80f), new Vector2(0f, 80f), new Vector2(0f, 80f));
        group.controlChildWidth = true;
        group.controlChildHeight = true;
        // The two fixed cards use 200 of the 1000 px, and the remaining 800 is split 1 to 2: about
        // 266.67 and 533.33. The last card therefore starts at 466.67.
        cards[2].gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
        cards[3].gameObject.AddComponent<LayoutElement>().flexibleWidth = 2f;
        group.Rebuild();
        var widths = new List<float>();
        var xs = new List<float>();
        foreach (var card in cards)
        {
            var r = Laid(t, card);
            widths.Add(r.width);
            xs.Add(r.x - Area.x);
            // controlChildHeight stretches the 80 px cards to the full 600 of the area.
            Assert.Equal(Area.height, r.height);
        }
        var expectedWidths = new[] { 100f, 100f, 800f / 3f, 1600f / 3f };
        var expectedXs = new[] { 0f, 100f, 200f, 200f + 800f / 3f };
        for (var i = 0; i < cards.Count; i++)
        {
            Assert.Equal(expectedWidths[i], widths[i], 2);
            Assert.Equal(expectedXs[i], xs[i], 2);
        }
    }

    [Fact]
    public void AGridFillsRowsOfColumnsAndFitsItsHeight()
    {
        using var t = new TestWorld();
        // The sizes stay at zero on purpose of the check: in a grid, cellSize alone decides how
        // large a card becomes.
        var sizes = new Vector2[5];
        var (group, cards) = Build(t, LayoutDirection.Grid, sizes);
        group.cellSize = new Vector2(200f, 100f);
        group.columns = 3;
        group.spacing = 10f;
        group.paddingLeft = group.paddingTop = group.paddingBottom = 10f;
        group.fitContent = true;
        group.Rebuild();
        Assert.Equal(new RectF(Area.x + 10f, Area.y + 10f, 200f, 100f), Laid(t, cards[0]));
        // Third column: 10 + 2 × (200 + 10) = 430.
        Assert.Equal(new RectF(Area.x + 430f, Area.y + 10f, 200f, 100f), Laid(t, cards[2]));
        // Index 4 with three columns is the second row and second column: x is 10 + 210 = 220 and
        // y is 10 + 110 = 120.
        Assert.Equal(new RectF(Area.x + 220f, Area.y + 120f, 200f, 100f), Laid(t, cards[4]));
        // Five cards need two rows. fitContent sets the group's height to both rows, the gap
        // between them and the two paddings, 230 in all.
        Assert.Equal(10f + 100f + 10f + 100f + 10f, group.GetComponent<RectTransform>()!.sizeDelta.Y);
    }

    [Fact]
    public void HiddenAndIgnoredCardsLeaveNoGapAndCentringUsesTheRest()
    {
        using var t = new TestWorld();
        var (group, cards) = Build(t, LayoutDirection.Horizontal, new Vector2(100f, 100f), new Vector2(100f, 100f), new Vector2(100f, 100f));
        group.spacing = 50f;
        group.childAlignment = new Vector2(0.5f, 0.5f);
        cards[0].gameObject.SetActive(false);
        cards[1].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // An arbitrary position that the layout would not produce, so it can be seen that Rebuild
        // leaves an ignored card alone.
        cards[1].anchoredPosition = new Vector2(7f, 7f);
        group.Rebuild();
        Assert.Equal(new Vector2(7f, 7f), cards[1].anchoredPosition);
        // One card is left to place, centred at (1000 - 100) / 2 = 450 and (600 - 100) / 2 = 250.
        // Had the other two still counted, with their spacing, it would sit elsewhere.
        Assert.Equal(new RectF(Area.x + 450f, Area.y + 250f, 100f, 100f), Laid(t, cards[2]));
    }

    [Fact]
    public void ThePivotOfACardIsKeptSoItsPunchStaysCentred()
    {
        using var t = new TestWorld();
        var (group, cards) = Build(t, LayoutDirection.Vertical, new Vector2(200f, 100f));
        cards[0].pivot = new Vector2(0.5f, 0.5f);
        group.Rebuild();
        Assert.Equal(new RectF(Area.x, Area.y, 200f, 100f), Laid(t, cards[0]));
        // Scaling by half about the centre pivot takes 50 px off the left and 25 off the top. No
        // Rebuild follows, so an animated scale needs no new layout.
        cards[0].transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new RectF(Area.x + 50f, Area.y + 25f, 100f, 50f), Laid(t, cards[0]));
    }
}
