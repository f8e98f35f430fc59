/*
 * Damages two good saves in six ways and feeds each copy to a fresh save controller inside one
 * shared, already booted world. Run prepares the sources and the backup, LoadAll goes through the
 * kinds, Mutate makes the damage, and LoadAndSave loads, saves twice and checks the files. Copies
 * picked along the way are launched in worlds of their own once the shared world is disposed,
 * because GameService is static. All randomness comes from one seeded generator, so adding or
 * reordering a draw changes every later case.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json.Nodes;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// Thousands of damaged copies of real saves, in both formats, each loaded by the real save controller into the
/// real managers beside a good backup: none may throw, the game's file afterwards reads back whole, and the backup
/// keeps its progress unless the damaged file was itself a whole save. Every so often a copy is launched for real.
/// </summary>
public sealed class SaveFuzzTests
{
    private const int PER_KIND = 500;
    /// <summary>
    /// With 3,000 copies this picks numbers 0, 400 and so on up to 2,800: eight launches, which
    /// touch each kind at least once.
    /// </summary>
    private const int LAUNCH_EVERY = 400;

    private static readonly string[] Kinds =
    {
        "bit flips", "truncation", "wrong kind", "extreme number", "deep nesting", "other shape",
    };

    /// <summary>
    /// Values at or beyond the edges of int, long and double. The last two are parsed from text,
    /// which keeps their digits as written; 1e400 has no finite double to create it from.
    /// </summary>
    private static readonly JsonNode?[] Numbers =
    {
        JsonValue.Create(1e308), JsonValue.Create(-1e308), JsonValue.Create(-1), JsonValue.Create(int.MinValue),
        JsonValue.Create((long)int.MaxValue + 1), JsonValue.Create(long.MinValue), JsonValue.Create(0.5), JsonValue.Create(-0.0),
        JsonNode.Parse("1e400"), JsonNode.Parse("-123456789012345678901234567890"),
    };

    [Fact]
    public void DamagedSavesNeverThrowNeverLoseTheBackupAndTheGameStarts()
    {
        // On Linux /dev/shm is held in memory, which keeps thousands of saves quick; elsewhere the
        // temporary folder serves.
        var shm = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var folder = Path.Combine(shm, "mergelands-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Run(folder);
        }
        finally
        {
            SaveTestWorld.DeleteFolder(folder);
        }
    }

    private static void Run(string folder)
    {
        var random = new Random(20261225);
        var sources = new[]
        {
            SnapshotSamples.Fixture("full_snapshot.json"),
            SnapshotJson.Serialize(SnapshotSamples.MidGame(new DateTime(2026, 6, 1, 11, 0, 0, DateTimeKind.Local), 15)),
        };
        // The backup is the first source in release format, and its coins are the mark by which
        // LoadAndSave recognises that the backup was loaded.
        var backup = Encoding.UTF8.GetBytes(SavegameFormat.Pack(sources[0]));
        var coins = SavegameParser.ParseSnapshot(sources[0])!.vault!.value;
        var toLaunch = new List<byte[]>();
        var tried = 0;
        using (var t = new TestWorld(dataDir: folder))
        {
            StartupTests.BootToTitle(t);
            tried = LoadAll(t, folder, sources, backup, coins, random, toLaunch);
        }
        Assert.Equal(Kinds.Length * PER_KIND, tried);
        // Each launch is a world of its own, after the shared one is gone.
        foreach (var damaged in toLaunch)
        {
            Launch(damaged, backup);
        }
    }

    private static int LoadAll(TestWorld t, string folder, string[] sources, byte[] backup, double coins, Random random, List<byte[]> toLaunch)
    {
        var tried = 0;
        foreach (var kind in Kinds)
        {
            for (var i = 0; i < PER_KIND; i++, tried++)
            {
                var json = sources[i % sources.Length];
                // Together with the source index this cycles through four cases: for i = 0 to 3,
                // first source packed, second packed, first plain, second plain. Each kind gets
                // 125 of each.
                var packed = i % 4 < 2;
                var damaged = Mutate(kind, json, packed, random);
                try
                {
                    LoadAndSave(t, folder, damaged, backup, coins);
                    if (tried % LAUNCH_EVERY == 0)
                    {
                        // Reached only if the copy passed in the shared world.
                        toLaunch.Add(damaged);
                    }
                }
                catch (Exception e)
                {
                    // Names the kind, number and format and shows up to 400 bytes of the copy,
                    // enough to find the case again with the same seed.
                    throw new Xunit.Sdk.XunitException(kind + " #" + i + " (" + (packed ? "packed" : "plain") + "): " + e.Message
                        + "\n" + Encoding.UTF8.GetString(damaged, 0, Math.Min(damaged.Length, 400)), e);
                }
            }
        }
        return tried;
    }

    private static void LoadAndSave(TestWorld t, string folder, byte[] damaged, byte[] backup, double backupCoins)
    {
        // Clears what the previous round left, such as its save and backup, so the controller
        // finds just the two files written below.
        foreach (var entry in Directory.GetFileSystemEntries(folder))
        {
            File.Delete(entry);
        }
        var savePath = Path.Combine(folder, SaveGameController.SAVE_FILE_NAME);
        File.WriteAllBytes(savePath, damaged);
        File.WriteAllBytes(savePath + SaveGameController.BACKUP_SUFFIX, backup);
        // Judged before the controller runs, since loading and saving change the files.
        var before = SavegameParser.ReadFile(savePath);

        var go = new GameObject(t.World, "Save Game Controller");
        var save = go.AddComponent<SaveGameController>();
        GameService.SaveGameController = save;
        save.LoadGame();
        // An unreadable file must lead to the backup's coins. A readable one may be damaged and
        // still load with values of its own, so its coins aren't checked.
        if (before.status != SaveReadStatus.READABLE)
        {
            Assert.Equal(backupCoins, GameService.Vault!.Value);
        }
        Assert.NotNull(save.SaveGameNow());
        // The second save replaces a file the game wrote itself, so the check below also covers
        // the backup after an ordinary save.
        save.SaveGameNow();

        Assert.True(SavegameParser.ReadFile(savePath).IsIntact, "the game's own file reads back whole");
        var kept = File.ReadAllBytes(savePath + SaveGameController.BACKUP_SUFFIX);
        // After both saves the backup may hold one of two things: its old bytes, or the damaged
        // file's bytes if that file read as intact.
        if (!kept.AsSpan().SequenceEqual(backup))
        {
            // Only a file that was a whole save in its own right may become the backup.
            Assert.True(kept.AsSpan().SequenceEqual(damaged) && before.IsIntact, "the backup was replaced by a damaged file");
        }
        // The world is reused for the next copy, so this controller must go now.
        t.World.DestroyImmediate(go);
    }

    /// <summary>The damaged file beside the backup at a real launch: the game reaches a land and plays a moment.</summary>
    private static void Launch(byte[] damaged, byte[] backup)
    {
        using var launch = new TestWorld();
        var savePath = Path.Combine(launch.DataDir, SaveGameController.SAVE_FILE_NAME);
        // Both files must be in place before the boot, so the game starts with them.
        File.WriteAllBytes(savePath, damaged);
        File.WriteAllBytes(savePath + SaveGameController.BACKUP_SUFFIX, backup);
        StartupTests.BootToTitle(launch);
        StartupTests.PressStart(launch);
        launch.StepUntil(() => GameService.SceneManager!.isSceneLoaded && BattleService.BattleController != null, what: "a land");
        launch.Step(60);
    }

    /// <summary>
    /// Bit flips and truncation hit the finished bytes, so in a packed file they break the packing
    /// itself. The other kinds change the JSON before packing, so a packed copy still unpacks and
    /// the damage reaches the snapshot parser.
    /// </summary>
    private static byte[] Mutate(string kind, string json, bool packed, Random random)
    {
        switch (kind)
        {
            case "bit flips":
            {
                var bytes = Encoding.UTF8.GetBytes(packed ? SavegameFormat.Pack(json) : json);
                // One to three flips; two may hit the same bit and cancel out, leaving a whole
                // file.
                for (var n = 1 + random.Next(3); n > 0; n--)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }
                return bytes;
            }
            case "truncation":
            {
                var bytes = Encoding.UTF8.GetBytes(packed ? SavegameFormat.Pack(json) : json);
                // Cuts at least one byte and can leave an empty file.
                return bytes[..random.Next(bytes.Length)];
            }
            case "other shape":
                return Encode(OtherShape(json, random), packed);
        }
        var root = JsonNode.Parse(json)!;
        var (parent, key, index) = PickValue(root, random);
        JsonNode? replacement = kind switch
        {
            "wrong kind" => WrongKind(random),
            "extreme number" => Numbers[random.Next(Numbers.Length)]!.DeepClone(),
            _ => JsonValue.Create(DEEP),
        };
        if (parent is JsonObject o)
        {
            o[key!] = replacement;
        }
        else
        {
            parent.AsArray()[index] = replacement;
        }
        var text = root.ToJsonString();
        if (kind == "deep nesting")
        {
            // Either 20 to 39 levels or 100 to 5,099, on both sides of 64, the default depth limit
            // of System.Text.Json.
            var depth = random.Next(2) == 0 ? 20 + random.Next(20) : 100 + random.Next(5000);
            text = text.Replace("\"" + DEEP + "\"", Nested(depth), StringComparison.Ordinal);
        }
        return Encode(text, packed);
    }

    /// <summary>
    /// Marks the chosen place in the tree until Mutate swaps it, quotes included, for nested text.
    /// None of its characters are escaped in the output, so the search finds it.
    /// </summary>
    private const string DEEP = "@deep@";

    /// <summary>Arrays and objects nested this deep, as text.</summary>
    private static string Nested(int depth)
    {
        // Even levels are arrays and odd ones objects, and closers go in at the front to mirror
        // the openers: depth 3 gives [{"n":[1]}].
        var open = new StringBuilder();
        var close = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            open.Append(i % 2 == 0 ? "[" : "{\"n\":");
            close.Insert(0, i % 2 == 0 ? "]" : "}");
        }
        return open.ToString() + "1" + close;
    }

    private static byte[] Encode(string json, bool packed) => Encoding.UTF8.GetBytes(packed ? SavegameFormat.Pack(json) : json);

    /// <summary>
    /// The new value may happen to have the kind of the old one, such as 17 for another number, so
    /// the result can still be a valid save.
    /// </summary>
    private static JsonNode? WrongKind(Random random) => random.Next(6) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(17),
        2 => JsonValue.Create(true),
        3 => null,
        4 => new JsonObject { ["x"] = 1 },
        _ => new JsonArray(1, "two", false),
    };

    private static string OtherShape(string json, Random random)
    {
        // Half of the draws (3 to 5) fall to the default case; the others give a tiny document, a
        // version 1 to 1,000 above the current one, or 3,000 nested arrays.
        switch (random.Next(6))
        {
            case 0:
                return new[] { "{}", "[]", "null", "\"save\"", "42", "{\"a\":1}", "[{}]", "{\"version\":1}" }[random.Next(8)];
            case 1:
                return "{\"version\":" + (GameConfig.SAVE_VERSION + 1 + random.Next(1000)) + "}";
            case 2:
                return new string('[', 3000) + new string(']', 3000);
            default:
            {
                // Some root records gone or renamed.
                var root = JsonNode.Parse(json)!.AsObject();
                // The names are copied first, as the object can't be changed while it is being
                // enumerated.
                var keys = new List<string>();
                foreach (var (k, _) in root)
                {
                    keys.Add(k);
                }
                for (var n = 1 + random.Next(keys.Count); n > 0; n--)
                {
                    var k = keys[random.Next(keys.Count)];
                    // A name drawn twice is already gone, and a null record doesn't match either;
                    // both are passed over.
                    if (root[k] is { } value)
                    {
                        // Removed before it is added under the new name, because a node that still
                        // has a parent can't be attached again.
                        root.Remove(k);
                        if (random.Next(2) == 0)
                        {
                            root[k + "_"] = value;
                        }
                    }
                }
                return root.ToJsonString();
            }
        }
    }

    /// <summary>A random value somewhere in the tree, with its parent and its key or index.</summary>
    private static (JsonNode parent, string? key, int index) PickValue(JsonNode root, Random random)
    {
        // Each value at each level is equally likely, so a draw can replace a whole record or a
        // single number. The root is not in the list; replacing it is left to OtherShape.
        var found = new List<(JsonNode, string?, int)>();
        Collect(root, found);
        return found[random.Next(found.Count)];
    }

    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> found)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                // Object entries carry a key and index -1, array entries an index and no key;
                // Mutate tells them apart by the parent's type. A JSON null appears as a C# null,
                // so it can be picked but not descended into.
                found.Add((o, k, -1));
                if (v != null)
                {
                    Collect(v, found);
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                found.Add((a, null, i));
                if (a[i] is { } v)
                {
                    Collect(v, found);
                }
            }
        }
    }
}
