/*
 * Checks when the field gets its highlighted frame by recording draw calls. A local function
 * redraws the battle view into a fresh recorder and counts rounded-rectangle strokes in the
 * highlight colour, while the spell and unit areas are shown and hidden in turn.
 */
using Mergelands.Game.UI;
using Mergelands.Tests.Engine.Rendering;
using Xunit;

namespace Mergelands.Tests.Battle;

public class DropZoneTests
{
    [Fact]
    public void TheFieldIsFramedOnlyWhileACardIsDragged()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        int Frames()
        {
            var r = new RecordingRenderer();
            controller.view!.DrawWorld(r);
            return r.Calls.FindAll(c => c.kind == "strokeRoundedRect" && c.color.r == Palette.Highlight.r && c.color.b == Palette.Highlight.b).Count;
        }
        Assert.Equal(0, Frames());
        controller.ShowSpellSpawnArea();
        Assert.True(Frames() > 0);
        controller.HideSpellSpawnArea();
        controller.ShowUnitSpawnArea();
        Assert.True(Frames() > 0);
        controller.HideUnitSpawnArea();
        Assert.Equal(0, Frames());
    }
}
