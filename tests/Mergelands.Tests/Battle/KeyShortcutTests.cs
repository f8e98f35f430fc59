using System.Linq;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>Each key taps its button through the pointer's own path, so a key and a tap end the same way.</summary>
public class KeyShortcutTests
{
    private const int GEMS_TAB = 4;

    private readonly record struct Outcome(int tab, double coins, int units, string? message, System.DateTime nextSpell, bool spellUsed);

    public static TheoryData<Key, string> Buttons => new()
    {
        { Key.Digit1, "BATTLE Tab" },
        { Key.Digit2, "SHOP Tab" },
        { Key.Digit3, "BOOST Tab" },
        { Key.Digit4, "UPGRADE Tab" },
        { Key.Digit5, "GEMS Tab" },
        { Key.QuickBuy, "Quick Buy" },
        { Key.Spell, "Spell View" },
    };

    private static BattleScreen Screen() => new(c =>
    {
        c.aoeTimeDelaySeconds = 60;
        c.minAoeSpellMinKingdomLvl = 0;
    });

    // Tabs start from the gems tab (the gems tab from the battle one); the buy button and the spell live on the battle view.
    private static Outcome Play(string element, System.Action<BattleScreen> act)
    {
        using var s = Screen();
        var aoe = new GameObject(s.w.World, "Aoe Manager").AddComponent<AoeManager>();
        GameService.AoeManager = aoe;
        aoe.ApplySnapshot(null);
        s.w.Coins.Add(1_000_000);
        s.w.Wait(61);
        s.ui.tabs!.Select(element.EndsWith(" Tab", System.StringComparison.Ordinal) && element != "GEMS Tab" ? GEMS_TAB : 0);
        s.Frame(30);
        act(s);
        s.Frame();
        var units = s.Board.slots.Count(slot => slot.HasUnit());
        return new Outcome(s.ui.tabs.selected, s.w.Coins.Value, units, GameMessages.lastNegative, aoe.nextAoeTime,
            GameService.GameStats.firstAoeSpellUse);
    }

    // A tap is a frame down and a frame up; the key comes in the second frame too, so both act at the same time.
    private static void Press(BattleScreen s, Key key)
    {
        s.Frame();
        s.w.World.Input.Press(key);
        s.Frame();
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AKeyDoesExactlyWhatATapOnItsButtonDoes(Key key, string element)
    {
        var idle = Play(element, s => s.Frame(2));
        var tapped = Play(element, s => s.Tap(s.Center(element)));
        var pressed = Play(element, s => Press(s, key));
        Assert.NotEqual(idle, tapped);
        Assert.Equal(tapped, pressed);
    }

    [Fact]
    public void TheBuyKeyBuysNothingWhileTheBuyButtonIsHiddenBehindAnotherTab()
    {
        using var s = Screen();
        s.w.Coins.Add(1_000_000);
        s.Frame(2);
        var at = s.Center("Quick Buy");
        s.ui.tabs!.Select(1);
        s.Frame(30);
        var coins = s.w.Coins.Value;
        Press(s, Key.QuickBuy);
        s.Tap(at);
        Assert.Equal(coins, s.w.Coins.Value);
        Assert.True(s.Board.slots.All(slot => !slot.HasUnit()));
    }

    [Fact]
    public void TheMapKeyOpensTheMapAsItsButtonDoesButNotFromUnderAPopup()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        SettingsPopup.CreateSettingsPopup();
        t.Step(30);
        t.World.Input.Press(Key.Map);
        t.Step(60);
        Assert.Equal(0, GameService.LandsManager!.mapShows);
        Assert.Equal((int)GameSceneManager.Scenes.BattleTutorial, GameService.SceneManager!.CurrentSceneIndex);

        GameService.PopupsManager!.popupQueue[0].Hide(null, true);
        t.Step(60);
        t.World.Input.Press(Key.Map);
        t.StepUntil(() => GameService.LandsManager.mapShows == 1, maxFrames: 600, what: "map shown");
    }
}
