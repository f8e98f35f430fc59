/*
 * Checks that the autosave's packer produces the release format exactly and that the save
 * controller notices when its file was changed behind its back. The packing tests compare
 * SavePacker with a plain version of the format and with SavegameFormat. The file tests run a
 * SaveTestWorld with autosave once a second, step a second to trigger a save, and call
 * WaitForWrites before looking at the disk, because the writing may still be going on.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;

using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>The autosave writes bytes through kept buffers and trusts only the file it wrote itself.</summary>
public sealed class AutosaveWriterTests
{
    // The release format spelled out step by step: UTF-8, zlib at the smallest size, Base64, the scramble.
    private static byte[] PackedTheLongWay(string json)
    {
        var raw = Encoding.UTF8.GetBytes(json);
        using var packed = new MemoryStream();
        // The inner block has to end before the bytes are taken, since zlib writes its last part
        // when disposed. leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw, 0, raw.Length);
        }
        return Encoding.UTF8.GetBytes(ExtensionMethods.Encode(Convert.ToBase64String(packed.ToArray())));
    }

    /// <summary>
    /// Covers the smallest object, a real save, characters of two to four UTF-8 bytes with an
    /// escaped zero, and a text of 40 saves in a row.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "{}",
        SnapshotSamples.Fixture("full_snapshot.json"),
        "{\"name\":\"Kønig ✓ 🐉 \\u0000\"}",
        string.Concat(Enumerable.Repeat(SnapshotSamples.Fixture("full_snapshot.json"), 40)),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void KeptBuffersPackTheSameBytesAsTheFormatEvenAfterALargerSave(string json)
    {
        var packer = new SavePacker();
        var large = string.Concat(Enumerable.Repeat(SnapshotSamples.Fixture("full_snapshot.json"), 60));
        // Fills the kept buffers with 60 saves first, more than any of the texts, so leftovers
        // from a larger save would show up in the next result.
        packer.Pack(Encoding.UTF8.GetBytes(large));

        var packed = packer.Pack(Encoding.UTF8.GetBytes(json)).ToArray();

        Assert.Equal(PackedTheLongWay(json), packed);
        Assert.Equal(json, SavegameFormat.TryUnpack(Encoding.ASCII.GetString(packed)));
        Assert.Equal(Encoding.ASCII.GetString(packed), SavegameFormat.Pack(json));
    }

    /// <summary>
    /// Pairs each kind of change with both ways of saving next: at once, or through the autosave.
    /// </summary>
    public static TheoryData<string, bool> Replacements()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var what in new[] { "same size, other bytes", "newer version", "folder", "pipe", "gone" })
        {
            cases.Add(what, false);
            cases.Add(what, true);
        }
        return cases;
    }

    private static void Replace(string what, string path)
    {
        // The size is read before the file is deleted. The replacement has the same length, so a
        // check of the size alone would not notice the change.
        var size = new FileInfo(path).Length;
        File.Delete(path);
        if (what == "same size, other bytes")
        {
            File.WriteAllBytes(path, new string('x', (int)size).Select(c => (byte)c).ToArray());
        }
        else if (what != "gone")
        {
            SaveInTheWayTests.Put(what, path);
        }
    }

    [Theory]
    [MemberData(nameof(Replacements))]
    public void AFileChangedSinceTheLastSaveIsReadAgainAndSetAsideWhenItIsNoSave(string what, bool nextSaveAtOnce)
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.autosaveFrequencySeconds = 1f;
        StepASecond(run);
        run.Save.WaitForWrites();
        Replace(what, run.SavePath);

        if (nextSaveAtOnce)
        {
            Assert.NotNull(run.Save.SaveGameNow());
        }
        else
        {
            StepASecond(run);
            run.Save.WaitForWrites();
        }

        // One save before the change and one after it; the changed file must not make the second
        // one fail.
        Assert.Equal(2, run.Save.Statistics.saves);
        Assert.Equal(0, run.Save.Statistics.failedSaves);
        var written = SavegameParser.ReadFile(run.SavePath);
        Assert.True(written.IsIntact, written.problem);
        // A file from a newer version is set aside under its own suffix, other kinds as corrupt. A
        // file that is gone leaves nothing to set aside.
        var asideSuffix = what == "newer version" ? SaveGameController.NEWER_SUFFIX : SaveGameController.CORRUPT_SUFFIX;
        var aside = Directory.GetFileSystemEntries(run.DataDir, SaveGameController.SAVE_FILE_NAME + asideSuffix + "*");
        Assert.Equal(what == "gone" ? 0 : 1, aside.Length);
    }

    /// <summary>
    /// The counterpart to the changed file: when the file is the controller's own, four saves in a
    /// row replace it with the newest land and set nothing aside.
    /// </summary>
    [Fact]
    public void AutosavesOverTheirOwnFileKeepWritingTheNewestState()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.autosaveFrequencySeconds = 1f;
        for (var land = 1; land <= 4; land++)
        {
            run.Lands.activeLandIndex = land;
            StepASecond(run);
            run.Save.WaitForWrites();

            var written = SavegameParser.ReadFile(run.SavePath);
            Assert.True(written.IsIntact, written.problem);
            Assert.Contains(written.snapshot!.landSnapshots!, l => l.landIndex == land);
        }
        Assert.Equal(4, run.Save.Statistics.saves);
        Assert.Empty(Directory.GetFileSystemEntries(run.DataDir, SaveGameController.SAVE_FILE_NAME + ".*-*"));
    }

    private static void StepASecond(SaveTestWorld run)
    {
        // 16 steps of 0.0625 make exactly one second, as the fraction has no rounding error in
        // binary, so the autosave falls due once per call.
        for (var i = 0; i < 16; i++)
        {
            run.World.Step(0.0625f);
        }
    }
}
