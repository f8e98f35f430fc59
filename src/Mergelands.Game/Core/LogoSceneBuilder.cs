/*
 * Puts the logo canvas together in code: a gradient background, an animated figure when there is a
 * rig, the title and a see-through skip button. Build reads both content files first, then creates
 * the nodes from back to front and hands the parts to one TitleScreenLogo component through its
 * fields. A ContentException from either reader ends in World.Fail, and no canvas is built.
 */
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// Builds the logo scene from content/logo.json and its rig content/logo_rig.json, read straight from the content
/// folder (no bundle is open yet). Broken files stop start-up with one line naming the file.
/// </summary>
public static class LogoSceneBuilder
{
    public const string SETTINGS_FILE = "logo.json";
    public const string RIG_FILE = "logo_rig.json";
    public const string SKIP_PANEL = "Skip Panel";
    /// <summary>
    /// Above the gate's canvas at 1000 and the title screen's at 10, so the logo hides both.
    /// </summary>
    public const int SORTING_ORDER = 2000;

    public static void Build(World world)
    {
        LogoSettings settings;
        RigDefinition? rig;
        try
        {
            // Both files are read before the first node is created, so a broken one leaves no
            // half-built canvas behind.
            settings = ReadSettings(world);
            rig = ReadRig(world);
        }
        catch (ContentException e)
        {
            world.Fail(e.Message);
            return;
        }
        // Over everything the loader puts on screen beneath it.
        var canvas = UIBuilder.Canvas(world, "Logo", SORTING_ORDER);
        canvas.GetComponent<Canvas>()!.coversBelow = true;
        var back = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Background"), ImageKind.Gradient, Color.Hex("3D405B"));
        back.gradientBottom = Palette.Outline;
        back.raycastTarget = false;
        var logo = canvas.AddComponent<TitleScreenLogo>();
        logo.maxSeconds = settings.maxSeconds;
        logo.sound = settings.sound;
        // Without a rig the logo still gets its title and skip button, and skeletonAnimation stays
        // unset.
        if (rig != null)
        {
            var figure = UIBuilder.Node(canvas.transform, "Logo Animation", new RectF(190f, 420f, 700f, 700f));
            var skeleton = figure.AddComponent<SkeletonAnimation>();
            skeleton.Initialize(rig);
            var graphic = figure.AddComponent<SkeletonGraphic>();
            graphic.unitHeight = 2.2f;
            graphic.feetOffset = 0.05f;
            figure.SetActive(false);
            logo.skeletonAnimation = skeleton;
        }
        var title = UIBuilder.Label(canvas.transform, "Title", new RectF(0f, 1180f, 1080f, 160f), settings.title, FontFace.Title, 120f, Palette.Highlight);
        title.outlineColor = Palette.Outline;
        title.outlineWidth = 8f;
        title.shadowColor = Palette.Shadow;
        title.shadowOffset = new Vector2(0f, 12f);
        // Only the alpha drops to zero: the title starts invisible but keeps its highlight colour.
        title.color = title.color.WithAlpha(0f);
        logo.title = title;
        // Over everything: a tap anywhere skips the logo.
        var panel = UIBuilder.Image(UIBuilder.Node(canvas.transform, SKIP_PANEL), ImageKind.Solid, Color.Clear);
        var skip = panel.gameObject.AddComponent<Button>();
        skip.targetGraphic = panel;
        skip.pressPunch = 0f;
        skip.onClick += logo.HandOver;
        logo.skipButton = skip;
    }

    private static LogoSettings ReadSettings(World world) => ContentReader.ReadRootFile<LogoSettings>(world, SETTINGS_FILE, "Logo");

    private static RigDefinition? ReadRig(World world)
    {
        // The document is disposed on return, so the rig has to be built from it inside this
        // method.
        using var doc = ContentReader.OpenRootFile(world, RIG_FILE);
        if (doc == null)
        {
            return null;
        }
        try
        {
            return RigDefinition.FromJson(doc.RootElement, "logo");
        }
        catch (ContentException e)
        {
            // Puts the file's name in front of the parser's message, since Build passes on only
            // e.Message.
            throw new ContentException("Content file " + ContentReader.ShownRootFile(RIG_FILE) + ": " + e.Message, e);
        }
    }
}
