/*
 * Pins down the two save formats: plain compact JSON from developer builds, and scrambled,
 * compressed text from release builds. Most checks compare the text returned by SaveGameNow with
 * the bytes on disk, then undo the format step by step. The loading tests show that the reader
 * goes by the content of a file, not by the build that is running.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Text;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Persistence;

public sealed class SaveFileFormatTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AFileOfEitherBuildLoadsInEitherBuild(bool writtenByDevBuild, bool readByDevBuild)
    {
        using var folder = new TempFolder();
        // This world is disposed at the end of the block, before the second opens the same folder,
        // because both work through the static GameService.
        using (var first = new SaveTestWorld(folder.Path, isDevBuild: writtenByDevBuild).Loaded())
        {
            GameService.GameStats.numberOfAdsWatched = 12;
            GameService.GameStats.SetEventDone(4);
            first.Lands.activeLandIndex = 0;
            first.Lands.IsCurrentLandVisited = true;
            first.Save.SaveGameNow();
        }

        using var second = new SaveTestWorld(folder.Path, isDevBuild: readByDevBuild).Loaded();

        Assert.Equal(12, GameService.GameStats.numberOfAdsWatched);
        Assert.True(GameService.GameStats.IsEventDone(4));
        Assert.True(second.Lands.IsCurrentLandVisited);
        Assert.Null(second.Save.pendingLoadProblemMessage);
        Assert.Empty(second.CorruptFiles());
    }

    [Fact]
    public void DeveloperBuildsWritePlainCompactJson()
    {
        using var run = new SaveTestWorld(isDevBuild: true).Loaded();

        var written = run.Save.SaveGameNow()!;

        Assert.Equal(written, File.ReadAllText(run.SavePath));
        // Fixes the order of the first fields too: the version comes first, then the vault.
        Assert.StartsWith("{\"version\":" + GameConfig.SAVE_VERSION + ",\"vault\":{\"value\":0}", written);
        Assert.DoesNotContain(" ", written);
        Assert.DoesNotContain("\n", written);
    }

    [Fact]
    public void ReleaseBuildsWriteScrambledBase64OfABestCompressionZlibStream()
    {
        using var run = new SaveTestWorld().Loaded();

        var written = run.Save.SaveGameNow()!;

        var bytes = File.ReadAllBytes(run.SavePath);
        Assert.Equal(written, Encoding.UTF8.GetString(bytes));
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        // Printable ASCII without the space, so each character takes one byte in the file.
        Assert.All(written, c => Assert.InRange(c, (char)0x21, (char)0x7E));
        // Undoes the layers in reverse: Decode removes the scrambling, then Base64 gives the zlib
        // bytes. A zlib stream at best compression starts with 0x78 0xDA, and inflating it must
        // give exactly the JSON of the last snapshot saved.
        var packed = Convert.FromBase64String(ExtensionMethods.Decode(written));
        Assert.Equal(new byte[] { 0x78, 0xDA }, packed[..2]);
        using var zlib = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var reader = new StreamReader(zlib, Encoding.UTF8);
        Assert.Equal(SnapshotJson.Serialize(run.Save.GetLastSavedGlobalSnapshot()!), reader.ReadToEnd());
    }

    [Fact]
    public void ADeveloperFileWithAByteOrderMarkIsStillRead()
    {
        // Created without Loaded, so the file can be put in place before LoadGame runs.
        using var run = new SaveTestWorld();
        var json = SnapshotSamples.Fixture("full_snapshot.json");
        File.WriteAllText(run.SavePath, json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        run.Save.LoadGame();

        Assert.Equal(9, GameService.GameStats.numberOfAdsWatched);
        Assert.Empty(run.CorruptFiles());
    }
}
