/*
 * Puts unreadable content where the game expects its save and checks the file on disk, the backup,
 * the message for the player and the resulting game state. UnreadableFiles yields case names and
 * Bytes turns a name into the file's content, so the big theory handles short strings instead of
 * large arrays. The file tests each build a SaveTestWorld, write to its SavePath or BackupPath,
 * and then load or save through run.Save. The last test needs no files: it hands altered text
 * straight to the parser.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Persistence;

public sealed class BadSaveFileTests
{
    /// <summary>
    /// Each name has to match an arm in Bytes exactly. A misspelt one falls through to the default
    /// arm there and quietly tests an empty file instead.
    /// </summary>
    public static IEnumerable<object[]> UnreadableFiles()
    {
        foreach (var name in new[]
        {
            "empty", "whitespace", "release file cut in half", "release file missing its first characters",
            "release file missing its last character", "developer file cut short", "random bytes", "random printable text",
            "Base64 of garbage", "scrambled Base64 of garbage", "packed garbage bytes", "packed text that is not JSON",
            "version as text", "coins as text", "land list as an object", "event list of booleans", "board slots as numbers",
            "flag as a number", "array at the root", "text at the root", "number at the root", "null at the root",
            "NaN literal", "JSON followed by garbage", "list of more than ten thousand entries", "deep nesting", "fifty megabytes",
        })
        {
            yield return new object[] { name };
        }
    }

    /// <summary>
    /// The generator is created anew with a fixed seed on each call, and only the chosen switch arm
    /// runs, so a name gives the same bytes in every run and a failure can be repeated.
    /// </summary>
    private static byte[] Bytes(string name)
    {
        var random = new Random(1234);
        byte[] Garbage(int n)
        {
            var b = new byte[n];
            random.NextBytes(b);
            return b;
        }
        var json = SnapshotSamples.Fixture("full_snapshot.json");
        var packed = SavegameFormat.Pack(json);
        // The cuts are taken from a valid save, so only the missing part makes them unreadable: a
        // JSON text of 1000 characters is cut to 1000 * 3 / 5 = 600. For printable text, b % 95 is
        // 0 to 94, which added to 0x20 stays within 0x20 to 0x7E; a byte of 255 gives 32 + 65 =
        // 97, the letter a.
        string text = name switch
        {
            "empty" => "",
            "whitespace" => "  \n\t ",
            "release file cut in half" => packed[..(packed.Length / 2)],
            "release file missing its first characters" => packed[16..],
            "release file missing its last character" => packed[..^1],
            "developer file cut short" => json[..(json.Length * 3 / 5)],
            "random printable text" => new string(Garbage(3000).Select(b => (char)(0x20 + b % 95)).ToArray()),
            "Base64 of garbage" => Convert.ToBase64String(Garbage(3000)),
            "scrambled Base64 of garbage" => ExtensionMethods.Encode(Convert.ToBase64String(Garbage(3000))),
            "packed garbage bytes" => ExtensionMethods.Encode(Convert.ToBase64String(Zlib(Garbage(3000)))),
            "packed text that is not JSON" => SavegameFormat.Pack("Hello, this is not a save."),
            "version as text" => "{\"version\":\"one\"}",
            "coins as text" => "{\"version\":1,\"vault\":{\"value\":\"lots\"}}",
            "land list as an object" => "{\"landSnapshots\":{\"landIndex\":0}}",
            "event list of booleans" => "{\"gameStats\":{\"trackableEventsDone\":[true]}}",
            "board slots as numbers" => "{\"battleSlotsScratch\":{\"slots\":[1,2]}}",
            "flag as a number" => "{\"battles\":{\"hasAnyBattleLost\":1}}",
            "array at the root" => "[1,2,3]",
            "text at the root" => "\"mergesnapshot\"",
            "number at the root" => "42",
            "null at the root" => "null",
            "NaN literal" => "{\"vault\":{\"value\":NaN}}",
            "JSON followed by garbage" => json + "}]x",
            "list of more than ten thousand entries" => "{\"quests\":{\"completedQuests\":[" + string.Join(",", Enumerable.Repeat("\"q\"", 10_001)) + "]}}",
            "deep nesting" => "{\"future\":" + new string('[', 5000) + new string(']', 5000) + "}",
            _ => "",
        };
        // Random bytes cannot pass through a string, because invalid UTF-8 would be replaced on
        // the way, so they are returned directly. The large file is 50 * 1024 * 1024 = 52,428,800
        // bytes of one letter and skips the string as well.
        return name switch
        {
            "random bytes" => Garbage(4096),
            "fifty megabytes" => Enumerable.Repeat((byte)'A', 50 * 1024 * 1024).ToArray(),
            _ => Encoding.UTF8.GetBytes(text),
        };
    }

    private static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        // The compressor writes its last block and checksum when it is disposed, so this inner
        // scope has to end before the buffer is read. ToArray still works although disposing the
        // compressor also closes the memory stream.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize))
        {
            zlib.Write(data);
        }
        return output.ToArray();
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableSaveIsKeptAsideAndTheGameStartsFresh(string name)
    {
        using var run = new SaveTestWorld();
        var bytes = Bytes(name);
        File.WriteAllBytes(run.SavePath, bytes);

        // Both direct reads come before LoadGame and have to cope with the bad file themselves:
        // one returns null, the other reports no active land.
        Assert.Null(SavegameParser.GetSavedGlobalSnapshot(run.SavePath));
        Assert.Equal(Land.NONE, run.Save.GetActiveLand());
        run.Save.LoadGame();

        Assert.True(run.Save.isLoaded);
        Assert.Equal(SaveGameController.MESSAGE_SAVE_UNREADABLE, run.Save.pendingLoadProblemMessage);
        Assert.Equal(0f, run.Save.GetTimeSinceLastSave());
        Assert.False(File.Exists(run.SavePath));
        // Exactly one copy may exist after the three reads. Its suffix is the time of the test
        // world's clock, 12:00:00, and not the time of the machine.
        var kept = Assert.Single(run.CorruptFiles());
        Assert.EndsWith(".corrupt-20240501-120000", kept);
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(kept)));

        // The bad file has been moved away, so this save finds nothing at SavePath to turn into a
        // backup. That is why no backup may exist afterwards and the number of corrupt files stays
        // at one.
        Assert.NotNull(run.Save.SaveGameNow());

        Assert.Equal(SaveReadStatus.READABLE, SavegameParser.ReadFile(run.SavePath).status);
        Assert.Single(run.CorruptFiles());
        Assert.False(File.Exists(run.BackupPath));
    }

    [Fact]
    public void AnUnreadableSaveFallsBackToTheBackup()
    {
        using var run = new SaveTestWorld();
        File.WriteAllText(run.SavePath, "garbage");
        File.WriteAllText(run.BackupPath, SavegameFormat.Pack(SnapshotSamples.Fixture("full_snapshot.json")));

        // The active land is asked for before loading, so this lookup must reach the backup on its
        // own and not rely on LoadGame having restored anything.
        Assert.Equal(Land.LAND_1, run.Save.GetActiveLand());
        run.Save.LoadGame();

        Assert.Equal(SaveGameController.MESSAGE_SAVE_RESTORED_FROM_BACKUP, run.Save.pendingLoadProblemMessage);
        // The 9 and the land index 1 come from the fixture in the backup; a fresh start would show
        // 0 adds watched, as the test with the missing save checks.
        Assert.Equal(9, GameService.GameStats.numberOfAdsWatched);
        Assert.Equal(1, run.Lands.activeLandIndex);
        Assert.Single(run.CorruptFiles());
    }

    [Fact]
    public void AMissingSaveStartsFreshEvenWithABackupLeft()
    {
        using var run = new SaveTestWorld();
        File.WriteAllText(run.BackupPath, SavegameFormat.Pack(SnapshotSamples.Fixture("full_snapshot.json")));

        // Only an unreadable save leads to the backup. With no save at all the backup is ignored,
        // so the count stays 0 instead of the fixture's 9, and there is no problem to tell the
        // player about.
        Assert.Equal(Land.NONE, run.Save.GetActiveLand());
        run.Save.LoadGame();

        Assert.Equal(0, GameService.GameStats.numberOfAdsWatched);
        Assert.Null(run.Save.pendingLoadProblemMessage);
    }

    [Fact]
    public void ASaveFileBrokenDuringARunIsMovedAsideBeforeTheNextWrite()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.SaveGameNow();
        // The first broken text is cut-off JSON and is moved aside at 12:00:01. The second is
        // valid JSON with an array at its root and is moved within the same second, so its name
        // would collide and gets the ending -2. The load message stays null because nothing went
        // wrong while loading.
        File.WriteAllText(run.SavePath, "{\"version\":");
        run.Clock.AdvanceSeconds(1);

        run.Save.SaveGameNow();
        File.WriteAllText(run.SavePath, "[]");
        run.Save.SaveGameNow();

        Assert.Equal(2, run.CorruptFiles().Length);
        Assert.Contains(run.CorruptFiles(), f => f.EndsWith(".corrupt-20240501-120001-2", StringComparison.Ordinal));
        Assert.Equal(SaveReadStatus.READABLE, SavegameParser.ReadFile(run.SavePath).status);
        Assert.Null(run.Save.pendingLoadProblemMessage);
    }

    [Fact]
    public void ParsingArbitraryTextNeverThrows()
    {
        // There is no assertion because an exception is the failure. Each of the 500 rounds
        // overwrites 1 + i % 5 positions, so one to five, with characters from 0x20 to 0x7E, since
        // the upper bound of Next is exclusive. Each text is parsed both plain and packed, which
        // takes the damage through the unpacking path too.
        var random = new Random(99);
        var json = SnapshotSamples.Fixture("full_snapshot.json");
        for (var i = 0; i < 500; i++)
        {
            var chars = json.ToCharArray();
            for (var k = 0; k < 1 + i % 5; k++)
            {
                chars[random.Next(chars.Length)] = (char)random.Next(0x20, 0x7F);
            }
            var text = new string(chars);
            SavegameParser.ParseSnapshot(text);
            SavegameParser.ParseSnapshot(SavegameFormat.Pack(text));
        }
    }
}
