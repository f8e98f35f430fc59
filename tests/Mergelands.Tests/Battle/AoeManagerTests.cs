/*
 * Checks the area spell's cooldown: its length, its countdown text, its survival through a
 * snapshot and its restart after a cast. The tests build an AoeManager in a FighterField, start
 * the cooldown with ApplySnapshot and move the fixture's clock by hand, so no real time passes.
 */
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

using Xunit;

namespace Mergelands.Tests.Battle;

public class AoeManagerTests
{
    /// <summary>
    /// Writes the delay into the field's shared config and adds a new manager to the same world, so
    /// one test can hold two managers that stand for the game before and after a restart.
    /// </summary>
    private static AoeManager Manager(FighterField f, int delay = 60, float reduction = 0f)
    {
        f.config.aoeTimeDelaySeconds = delay;
        var m = new GameObject(f.World, "Aoe Manager").AddComponent<AoeManager>();
        m.aoeCooldownReduction = reduction;
        return m;
    }

    /// <summary>
    /// The rows sit around the halves: 57.5 goes up to 58 and 56.5 down to 56, both to the even
    /// number, while 57.6 and 57.4 round to the nearest, 58 and 57. Rounding halves upwards would
    /// break the third row's neighbour, 56.5, by giving 57.
    /// </summary>
    [Theory]
    [InlineData(60, 0f, 60)]
    [InlineData(60, 2.5f, 58)]
    [InlineData(60, 3.5f, 56)]
    [InlineData(60, 2.4f, 58)]
    [InlineData(60, 2.6f, 57)]
    public void TheCooldownIsTheDelayLessTheReductionRoundedHalfToEven(int delay, float reduction, int expected)
    {
        using var f = new FighterField();
        Assert.Equal(expected, Manager(f, delay, reduction).GetAoeCooldown());
    }

    /// <summary>
    /// A null snapshot stands for a game without a save: the spell is not ready at once but waits
    /// the full 60 seconds.
    /// </summary>
    [Fact]
    public void AFreshGameStartsWithTheFullCooldownCountingDown()
    {
        using var f = new FighterField();
        var m = Manager(f);
        m.ApplySnapshot(null);
        Assert.False(m.IsAoeAvailable());
        Assert.Equal(60, m.GetSecondsRemaining(), 3);
        Assert.Equal("01:00", m.GetAoeRemainingTime());
        f.t.Clock.AdvanceSeconds(15);
        Assert.Equal("00:45", m.GetAoeRemainingTime());
    }

    /// <summary>
    /// After 54.7 s there are 5.3 s left, and the last step goes from 4.9996 s to 4.4996 s, which
    /// must show as 4.
    /// </summary>
    [Fact]
    public void TheTimerTextTurnsToTheNextSecondAsTheFormatterRoundsIt()
    {
        using var f = new FighterField();
        var m = Manager(f);
        m.ApplySnapshot(new AoeSnapshot(""));
        f.t.Clock.AdvanceSeconds(54.7);
        Assert.Equal("00:05", m.GetAoeRemainingTime());
        // 4.9996 s left reads as 5 s to the millisecond; half a second later the text must have moved on.
        f.t.Clock.AdvanceSeconds(0.3004);
        Assert.Equal("00:05", m.GetAoeRemainingTime());
        f.t.Clock.AdvanceSeconds(0.5);
        Assert.Equal("00:04", m.GetAoeRemainingTime());
    }

    /// <summary>
    /// With exactly 0 s left the spell can already be cast while the text still shows zeros; the
    /// ready text needs the time to be past, here by 0.01 s.
    /// </summary>
    [Fact]
    public void ExactlyAtTheReadyTimeTheSpellIsAvailableButShowsGoOnlyATickLater()
    {
        using var f = new FighterField();
        var m = Manager(f);
        m.ApplySnapshot(new AoeSnapshot(""));
        f.t.Clock.AdvanceSeconds(60);
        Assert.True(m.IsAoeAvailable());
        Assert.Equal("00:00", m.GetAoeRemainingTime());
        f.t.Clock.AdvanceSeconds(0.01);
        Assert.Equal(AoeManager.READY_TEXT, m.GetAoeRemainingTime());
    }

    [Fact]
    public void TheReadyTimeSurvivesASaveAndKeepsRunningWhileClosed()
    {
        using var f = new FighterField();
        var m = Manager(f);
        m.ApplySnapshot(null);
        var saved = m.TakeSnapshot();
        var again = Manager(f);
        f.t.Clock.AdvanceSeconds(20);
        again.ApplySnapshot(saved);
        // The 20 s passed before the second manager took the snapshot, so about 40 s remain. The
        // range allows for up to a second lost in saving.
        Assert.InRange(again.GetSecondsRemaining(), 39, 40.001);
    }

    [Fact]
    public void CastingStartsTheSpellThroughTheBattleAndRestartsTheCooldown()
    {
        using var f = new FighterField();
        var m = Manager(f, 60, 0.5f);
        m.aoeProjectile = ProjectileTests.ProjectileTemplate<SpellProjectile>("rain");
        m.ApplySnapshot(null);
        f.t.Clock.AdvanceSeconds(61);
        Assert.True(m.IsAoeAvailable());
        m.Use();
        Assert.Equal(1, f.aoeCasts);
        Assert.True(GameService.GameStats.firstAoeSpellUse);
        // The new cooldown is 60 - 0.5 = 59.5 s, rounded to the even 60.
        Assert.Equal(60, m.GetSecondsRemaining(), 3);
    }
}
