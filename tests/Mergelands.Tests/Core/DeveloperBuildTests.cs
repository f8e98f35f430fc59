/*
 * Compares a release build with a developer build once the battle screen is up. The release world
 * must lack the developer canvas and panel; the developer world must show them clear of other
 * controls, and its switch and buttons must act on the game state, the vault and the time scale.
 */
using System.Text.RegularExpressions;

using Mergelands.Engine.UI;
using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class DeveloperBuildTests
{
    [Fact]
    public void AReleaseBuildShowsNoDeveloperExtras()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        // Waiting for the battle screen matters: before it exists, the panel would be missing in
        // any build.
        t.StepUntil(() => BattleUI.current != null, what: "battle screen");
        Assert.Null(t.World.Scenes.Find(DeveloperOverlayBuilder.CANVAS));
        Assert.Null(t.World.Scenes.Find("Developer Panel"));
    }

    [Fact]
    public void ADeveloperBuildShowsTheFrameLabelTheAutoPlaySwitchAndTheBattlePanel()
    {
        using var t = new TestWorld();
        t.Booted(dev: true);
        t.StepUntil(() => GameService.GameState.isGameCreated, what: "game created");
        StartupTests.PressStart(t);
        t.StepUntil(() => BattleUI.current != null, what: "battle screen");
        t.Step(60);
        var label = t.World.Scenes.Find("Frame Rate")!.GetComponent<Label>()!;
        Assert.Matches(new Regex(@"^v\S+, \d+\.\d ms \(\d+ fps\)$"), label.text);
        // The last seven characters of a label such as "v1.0, 16.7 ms (60 fps)" are "60 fps)".
        Assert.Equal("60 fps)", label.text[^7..]);

        var toggle = t.World.Scenes.Find("Auto Play")!.GetComponent<Toggle>()!;
        Assert.False(toggle.isOn);
        // Over the battlefield's top edge: not over the tab bar, the top bar, the boss strip, the wheel button or the battle panel.
        var panelRect = Mergelands.Game.Engagement.CanvasPlacement.RectOf(t.World.Scenes.Find("Developer Panel")!.transform);
        var wheel = Mergelands.Game.Engagement.CanvasPlacement.RectOf(t.World.Scenes.Find("Fortune Wheel")!.transform);
        foreach (var name in new[] { "Frame Rate", "Auto Play Caption", "Auto Play" })
        {
            var r = Mergelands.Game.Engagement.CanvasPlacement.RectOf(t.World.Scenes.Find(name)!.transform);
            Assert.True(r.y >= BattleUIBuilder.Battlefield.y && r.y + r.height <= BattleUIBuilder.BarArea.y, name);
            // Two rectangles are apart if one lies wholly past an edge of the other. Each item
            // must end left of the panel or start beyond its upper y edge; touching edges are
            // allowed.
            Assert.True(r.x + r.width <= panelRect.x || r.y >= panelRect.y + panelRect.height, name);
            Assert.True(r.x >= wheel.x + wheel.width || r.y >= wheel.y + wheel.height, name + " is over the wheel button");
        }
        // Setting isOn from code has to trigger the switch just as a click would.
        toggle.isOn = true;
        Assert.True(GameService.GameState.isAutoPlay);
        Assert.NotNull(t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<BoardAutoPlayer>());
        toggle.isOn = false;
        Assert.False(GameService.GameState.isAutoPlay);

        var panel = t.World.Scenes.Find("Developer Panel")!.GetComponent<BattleDeveloperPanel>()!;
        var coins = GameService.Vault!.Value;
        panel.AddCoins();
        // Ten times the coins, but at least 1000: 0 or 50 coins give 1000, and 500 give 5000.
        Assert.Equal(System.Math.Max(1000, coins * 10), GameService.Vault.Value);
        panel.CycleSpeed();
        Assert.Equal(2f, t.World.Time.timeScale);
        Assert.Equal("x2", panel.speedText!.text);
    }
}
