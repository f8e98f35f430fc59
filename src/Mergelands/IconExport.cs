/*
 * Renders the game's icon once for each entry of GameIcon.Sizes and stores each as a PNG in a
 * folder named after its size. Run is the command-line side: it prints the paths Write returns and
 * turns a disk or permission failure into exit code 1.
 */
using System;
using System.Globalization;
using System.IO;

using Mergelands.Engine.Rendering;
using Mergelands.Game.UI;

namespace Mergelands;

/// <summary>Writes the game's icon in the desktop's icon-theme layout: DIR/16x16/apps/mergelands.png up to 512x512.</summary>
public static class IconExport
{
    /// <summary>The icon's name on the desktop: the menu entry and the metainfo name it.</summary>
    public const string ICON_NAME = "mergelands";

    public static int Run(string folder)
    {
        try
        {
            // Write finishes the whole set before the first path is printed, so a failure part way
            // prints no paths although the earlier files stay on disk.
            foreach (var path in Write(folder))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("mergelands: the icon could not be written to " + folder + ": " + e.Message);
            return 1;
        }
    }

    public static string[] Write(string folder)
    {
        var written = new string[GameIcon.Sizes.Length];
        for (var i = 0; i < GameIcon.Sizes.Length; i++)
        {
            var size = GameIcon.Sizes[i];
            var side = size.ToString(CultureInfo.InvariantCulture);
            var dir = Path.Combine(folder, side + "x" + side, "apps");
            // Creates missing parents too, and accepts a folder that is already there.
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, ICON_NAME + ".png");
            PngWriter.Write(path, size, size, GameIcon.Render(size));
            written[i] = path;
        }
        return written;
    }
}
