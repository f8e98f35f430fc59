using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>Builds the intro slideshow from content/intro.json: its pictures with their lines and the panel that takes the taps.</summary>
public static class IntroBuilder
{
    public const string SETTINGS_FILE = "intro.json";

    /// <summary>Over the title and its launch gate, under the scene cover.</summary>
    public const int SORTING_ORDER = 960;

    public static Intro Build(World world, IntroSettings settings, Transform? parent = null)
    {
        var canvas = UIBuilder.Canvas(world, "Intro", SORTING_ORDER, parent);
        canvas.AddComponent<CanvasGroup>();
        var back = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Background"), ImageKind.Solid, Palette.Outline);
        back.raycastTarget = false;
        var intro = canvas.AddComponent<Intro>();
        intro.fadeInDuration = settings.fadeInDuration;
        intro.imageDelay = settings.imageDelay;
        intro.musicClips = settings.musicClips;
        IntroCaptionFade? previousFade = null;
        for (var i = 0; i < settings.images.Count; i++)
        {
            var node = UIBuilder.Node(canvas.transform, "Image " + (i + 1));
            var picture = node.AddComponent<IntroPictureGraphic>();
            picture.picture = settings.images[i].picture;
            intro.images.Add(picture);
            var caption = UIBuilder.Label(node.transform, "Caption", new RectF(60f, 1600f, 960f, 180f), settings.images[i].caption, FontFace.Title, 64f, Palette.Text);
            caption.outlineColor = Palette.Outline;
            caption.outlineWidth = 7f;
            caption.wordWrap = true;
            // The caption fades with its picture and gives way to the next one's.
            var fade = node.AddComponent<IntroCaptionFade>();
            fade.Init(picture, caption);
            if (previousFade != null)
            {
                previousFade.next = picture;
            }
            previousFade = fade;
        }
        var hint = UIBuilder.Label(canvas.transform, "Continue", new RectF(0f, 1810f, 1080f, 70f), "Tap to continue", FontFace.TextBold, 40f, Palette.Highlight);
        hint.outlineColor = Palette.Outline;
        hint.outlineWidth = 4f;
        intro.continueHint = hint;
        var panel = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Game Panel"), ImageKind.Solid, Color.Clear);
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        button.pressPunch = 0f;
        button.onClick += intro.OnSkipButton;
        intro.gamePanel = button;
        return intro;
    }

    /// <summary>The intro's settings; a missing file is an intro with no pictures. Bad data stops start-up naming the file.</summary>
    public static IntroSettings ReadSettings(World world) => ContentReader.ReadRootFile<IntroSettings>(world, SETTINGS_FILE, "Intro");
}
