/*
 * Checks the game's icon both as exported files and as raw pixels. The first test writes each size
 * to a temporary folder and reads the files back through Raylib; the second compares a 512 px
 * rendering with a 32 px one in memory, where pixels are four bytes with alpha last.
 */
using System;
using System.IO;
using System.Linq;

using Mergelands.Game.UI;

using Xunit;

namespace Mergelands.Tests.UI;

public class GameIconTests
{
    [Fact]
    public void TheExportWritesEverySizeAsAPngWithClearCornersAndASolidMiddle()
    {
        // A new GUID gives each run its own folder, so old files cannot satisfy the checks; the
        // outer finally deletes it even after a failure.
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = IconExport.Write(folder);
            Assert.Equal(GameIcon.Sizes.Length, written.Length);
            foreach (var size in GameIcon.Sizes)
            {
                var path = Path.Combine(folder, size + "x" + size, "apps", "mergelands.png");
                Assert.Contains(path, written);
                var image = Raylib_cs.Raylib.LoadImage(path);
                try
                {
                    Assert.Equal((size, size), (image.Width, image.Height));
                    Assert.Equal(0, Raylib_cs.Raylib.GetImageColor(image, 0, 0).A);
                    Assert.Equal(0, Raylib_cs.Raylib.GetImageColor(image, size - 1, size - 1).A);
                    Assert.Equal(255, Raylib_cs.Raylib.GetImageColor(image, size / 2, size / 2).A);
                }
                finally
                {
                    // The loaded image lives in native memory that the garbage collector does not
                    // free, so it is released even when an assertion throws.
                    Raylib_cs.Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void EverySizeIsTheSamePictureAndAPictureOfSeveralColours()
    {
        var large = GameIcon.Render(512);
        var small = GameIcon.Render(32);
        // Packs red, green and blue of each pixel into one integer and counts the different
        // values; alpha is left out, so varying transparency does not add colours.
        var colours = Enumerable.Range(0, large.Length / 4).Select(i => (large[i * 4] << 16) | (large[i * 4 + 1] << 8) | large[i * 4 + 2]).Distinct().Count();
        Assert.True(colours > 100, colours + " colours");
        // A pixel of the small one is the average of the large one's 16x16 block under it, near enough.
        var off = 0;
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var sum = 0;
                for (var dy = 0; dy < 16; dy++)
                {
                    for (var dx = 0; dx < 16; dx++)
                    {
                        sum += large[((y * 16 + dy) * 512 + x * 16 + dx) * 4 + 3];
                    }
                }
                // The sum covers 16 x 16 = 256 alpha values, so dividing by 256 gives their mean.
                // A gap of up to 64 is accepted for edge smoothing, and fewer than 32 of the 1024
                // pixels may exceed it.
                if (Math.Abs(sum / 256 - small[(y * 32 + x) * 4 + 3]) > 64)
                {
                    off++;
                }
            }
        }
        Assert.True(off < 32, off + " pixels of the small icon differ from the large one's shape");
    }
}
