/*
 * Checks that faulty content is refused at start-up with a readable message. The theory copies the
 * real content, applies one named break to the copy, boots a world from it and reads
 * World.FatalError. Breaks holds the damage and Cases the expected message parts; they are joined
 * by the case name, so a new case needs an entry in both, and one found only in Breaks is never
 * run. Two further tests boot the real content, which must pass, and call ContentRangeChecker
 * directly on small sample types.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>Designer data a typo can break: each case stops start-up with one message naming the file and the field.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// Edit changes one value and leaves valid JSON, while Write replaces the whole text, for
    /// broken syntax or a wrong root. The delegates are looked up by name so that the theory's own
    /// data stay plain strings.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentCopy>> Breaks = new()
    {
        ["truncated title"] = c => c.Write("title_screen.json", "{\"startButtonTex"),
        ["battles per boss -1"] = c => c.Edit("logic/game_config.json", n => n["numberOfBattlesPerBoss"] = -1),
        ["no slots"] = c => c.Edit("logic/game_config.json", n => n["totalNumberOfSlots"] = 0),
        ["huge board"] = c => c.Edit("logic/game_config.json", n => n["totalNumberOfSlots"] = 100000),
        ["no enemies per wave"] = c => c.Edit("logic/game_config.json", n => n["enemiesInWave"] = 0),
        ["negative boss hit points"] = c => c.Edit("logic/game_config.json", n => n["baseBossHp"] = -5),
        ["field of no size"] = c => c.Edit("battle/terrain_3_b.json", n => n["fieldSize"] = new JsonArray(0, 0)),
        ["unknown fighter class"] = c => c.Edit("battle/fighters.json", n => n["fighters"]!["FARMER"]!["fighterClass"] = "Wizard"),
        ["gap in the merge ladder"] = c => c.Edit("logic/player_units.json", n => n["dataArray"]![3]!["unitlevel"] = 9),
        ["endless chance"] = c => c.Edit("logic/game_config.json", n => n["chanceToDoubleWave"] = 1.5),
        ["map land unknown"] = c => c.Edit("logic/kingdom_map.json", n => n["lands"]![2]!["land"] = "LAND_9"),
        ["map land not in the lands"] = c => c.Edit("logic/lands.json", n => n["lands"]!.AsArray().RemoveAt(6)),
        ["map land without dots"] = c => c.Edit("logic/kingdom_map.json", n => n["lands"]![4]!["dots"] = new JsonArray()),
        ["a save every frame"] = c => c.Edit("logic/save_game_controller.json", n => n["autosaveFrequencySeconds"] = 0),
        ["no autosave"] = c => c.Edit("logic/save_game_controller.json", n => n["autosaveFrequencySeconds"] = 1e300),
        ["endless gate download"] = c => c.Edit("logic/launch_gate.json", n => n["_downloadTimeoutSeconds"] = 1e300),
        ["gate download of no time"] = c => c.Edit("logic/launch_gate.json", n => n["_downloadTimeoutSeconds"] = 0),
        ["fighters in an array"] = c => c.Write("battle/fighters.json", "[{\"fighters\": {}}]"),
        ["truncated gate"] = c => c.Write("logic/launch_gate.json", "{\"_showManualy\": fal"),
        ["empty gate"] = c => c.Write("logic/launch_gate.json", ""),
        ["gate not JSON"] = c => c.Write("logic/launch_gate.json", "privacy: yes"),
        ["gate in an array"] = c => c.Write("logic/launch_gate.json", "[]"),
        ["misspelt gate key"] = c => c.Edit("logic/launch_gate.json", n => n["_showManually"] = true),
    };

    /// <summary>
    /// Case name, file and a fragment the message must contain. The file is the one to be blamed,
    /// not always the one edited: removing entry 6 from lands.json leaves kingdom_map.json naming
    /// LAND_6, so the map file is expected. Fragments can be paths as well, such as lands[2].land
    /// for the third entry.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "truncated title", "title_screen.json", "valid JSON" },
        { "battles per boss -1", "game_config.json", "numberOfBattlesPerBoss" },
        { "no slots", "game_config.json", "totalNumberOfSlots" },
        { "huge board", "game_config.json", "totalNumberOfSlots" },
        { "no enemies per wave", "game_config.json", "enemiesInWave" },
        { "negative boss hit points", "game_config.json", "baseBossHp" },
        { "field of no size", "terrain_3_b.json", "fieldSize" },
        { "unknown fighter class", "fighters.json", "fighterClass 'Wizard'" },
        { "gap in the merge ladder", "player_units.json", "unitlevel" },
        { "endless chance", "game_config.json", "chanceToDoubleWave" },
        { "map land unknown", "kingdom_map.json", "lands[2].land" },
        { "map land not in the lands", "kingdom_map.json", "LAND_6" },
        { "map land without dots", "kingdom_map.json", "LAND_4 has no stage dots" },
        { "a save every frame", "save_game_controller.json", "autosaveFrequencySeconds" },
        { "no autosave", "save_game_controller.json", "autosaveFrequencySeconds" },
        { "endless gate download", "launch_gate.json", "_downloadTimeoutSeconds" },
        { "gate download of no time", "launch_gate.json", "_downloadTimeoutSeconds" },
        { "fighters in an array", "fighters.json", "an array at its root" },
        { "truncated gate", "launch_gate.json", "valid JSON" },
        { "empty gate", "launch_gate.json", "valid JSON" },
        { "gate not JSON", "launch_gate.json", "valid JSON" },
        { "gate in an array", "launch_gate.json", "an array at its root" },
        { "misspelt gate key", "launch_gate.json", "_showManually" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenContentStopsStartUpWithOneLineNamingTheFileAndField(string broken, string file, string field)
    {
        using var content = new ContentCopy();
        Breaks[broken](content);
        // Declared after the content copy and so disposed before it, which keeps the folder in
        // place for as long as the world exists.
        using var t = new TestWorld(rethrow: false, contentRoot: content.Root);
        t.Booted(autoPlay: true);
        // Start-up takes many frames, so the world is stepped until the message appears, with 3000
        // as the limit.
        t.StepUntil(() => t.World.FatalError != null, 3000, "start-up refusal");
        var message = t.World.FatalError!;
        Assert.Contains(file, message, StringComparison.Ordinal);
        Assert.Contains(field, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        // The refusal must be a deliberate stop: no exception counted, and no game created from
        // the broken data.
        Assert.Equal(0, t.World.ExceptionCount);
        Assert.False(GameService.GameState.isGameCreated);
    }

    [Fact]
    public void TheRealContentIsInsideEveryRange()
    {
        using var t = new TestWorld(rethrow: false);
        t.Booted(autoPlay: true);
        // Waits for either outcome, so that refused content ends the wait at once and the
        // assertion below shows the message instead of a timeout.
        t.StepUntil(() => GameService.GameState.isGameCreated || t.World.FatalError != null, 3000, "start-up");
        Assert.Null(t.World.FatalError);
    }

    [Fact]
    public void RangesAreCheckedOnlyForWhatTheFileHolds()
    {
        // Here low = 3 lies in 1..10, free = -4.5 in -10..0 and the first offset, -2, in -5..5.
        // Only the second offset, -9, is outside, and the path in the message carries its list
        // index.
        var data = System.Text.Json.JsonDocument.Parse("{\"low\": 3, \"items\": [{\"offset\": -2}, {\"offset\": -9}], \"free\": -4.5}").RootElement;
        var problem = ContentRangeChecker.Find(data, typeof(Sample), "", null, 0);
        Assert.Equal("field items[1].offset = -9 is outside -5..5", problem);
        // With only low present there is nothing else to check: fields missing from the JSON keep
        // their defaults and are not reported.
        var fine = System.Text.Json.JsonDocument.Parse("{\"low\": 3}").RootElement;
        Assert.Null(ContentRangeChecker.Find(fine, typeof(Sample), "", null, 0));
    }

    /// <summary>
    /// The fields are matched to the JSON by name, and the ranges come from the attributes.
    /// </summary>
    private sealed class Sample
    {
        [ContentRange(1, 10)]
        public int low = 1;
        /// <summary>
        /// Has no range of its own; the checker has to go into each element and use the ranges of
        /// Item.
        /// </summary>
        public List<Item> items = new();
        [ContentRange(-10, 0)]
        public float free = -1f;
        /// <summary>
        /// Has no range and is absent from both JSON samples, so its negative default must raise no
        /// problem.
        /// </summary>
        public int unsetButNegative = -1;
    }

    private sealed class Item
    {
        /// <summary>
        /// The limits behind the "-5..5" in the expected message.
        /// </summary>
        [ContentRange(-5, 5)]
        public float offset = 1f;
    }
}
