/*
 * Checks that GameScenes.LoadBudget gives a time limit per frame to a run that is not repeatable,
 * and null to a headless or seeded one, whose AppInfo is marked repeatable here.
 */
using System;

using Mergelands.Engine.Platform;
using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Core;

public class LoadBudgetTests
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void OnlyARunThatNeedNotRepeatLoadsByTheClock(bool headless, bool seeded, bool budgeted)
    {
        var app = new AppInfo("test", false, headless, "") { isRepeatable = headless || seeded };
        Assert.Equal(budgeted ? TimeSpan.FromMilliseconds(GameScenes.LOAD_MS_PER_FRAME) : null, GameScenes.LoadBudget(app));
    }
}
