/*
 * Turns the designers' data for popup templates into trees of UI objects in code, and checks that
 * same data ahead of time. Each popup builder reads its data first, makes a root carrying the
 * popup component, opens a window in it through PopupBuilder, then fills the window by fixed pixel
 * positions and hands the popup the parts it works with. PopupsManager.InstantiatePopup later
 * looks up that component on the copy, so the type given to Root must be the one its callers ask
 * for. The manager and the dim behind a popup are built here too, without designer data.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>Builds the popup templates of the logic bundle, and the popups manager, from their designer data.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Made in code, so the template argument has nothing to offer and is ignored; only the world
    /// and the parent given at instantiation matter.
    /// </summary>
    public static readonly Template BackgroundTemplate = Template.FromCode("Popup Background", (_, world, parent) => BuildBackground(world, parent));

    /// <summary>
    /// Reads the data of every popup template of the bundle once, so a designer's mistake stops start-up with a
    /// message naming the file instead of surfacing when the player first opens that popup.
    /// </summary>
    public static void CheckData(AssetFactory factory)
    {
        // Without the logic bundle there is nothing to check, and start-up goes on.
        if (!factory.bundles.TryGetValue(AssetFactory.BUNDLE_LOGIC, out var templates))
        {
            return;
        }
        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            // A kind without a case here is passed over silently, so a new popup with its own data
            // needs one to get the early check. The nameof cases follow the class names: renaming
            // a class also changes the kind matched here.
            switch (template.kind)
            {
                case nameof(ExitGamePopup):
                case nameof(WaitPopup):
                case nameof(LogPopup):
                case "BonusPeriodsPopup":
                    // The result is dropped; the read is done only so that bad data throws now.
                    ContentReader.Read<PopupTexts>(template);
                    break;
                case nameof(SettingsPopup):
                    ContentReader.Read<SettingsPopupData>(template);
                    break;
            }
        }
    }

    /// <summary>
    /// The manager fills its parent because popups are instantiated under it and their roots
    /// stretch to its size. The dim template is set here; with none, InstantiatePopup adds no
    /// background.
    /// </summary>
    public static GameObject BuildPopupsManager(Template template, World world, Transform? parent)
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<PopupsManager>().backgroundTemplate = BackgroundTemplate;
        return go;
    }

    /// <summary>
    /// The dim starts fully transparent and is handed to the click element. What a click does is
    /// set by InstantiatePopup, which also moves the dim to first sibling so that it lies behind
    /// the window.
    /// </summary>
    private static GameObject BuildBackground(World world, Transform? parent)
    {
        var go = new GameObject(world, "Popup Background", parent);
        go.AddComponent<RectTransform>().Fill();
        var dim = UIBuilder.Image(go, ImageKind.Solid, Palette.Outline.WithAlpha(0f));
        go.AddComponent<ActionOnClickElement>().dim = dim;
        return go;
    }

    /// <summary>
    /// The text lines start at 150 and step by 84, so the fourth ends at 478, just above the
    /// buttons at 480; a fifth would run into them.
    /// </summary>
    public static GameObject BuildExitGamePopup(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<ExitGamePopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(860f, 700f), texts.title, Palette.Negative, true);
        Lines(window, texts, 150f, 860f);
        // Staying goes through the same handler as the corner close button, and its tap sound is
        // off because closing already sounds.
        var stay = PopupBuilder.Button(window, "Stay Button", new RectF(60f, 480f, 350f, 140f), texts.cancelText, Palette.Positive, 64f, tapSound: false);
        stay.onClick += popup.OnCloseClick;
        var quit = PopupBuilder.Button(window, "Quit Button", new RectF(450f, 480f, 350f, 140f), texts.confirmText, Palette.Negative, 64f);
        quit.onClick += popup.OnClickQuit;
        return popup.gameObject;
    }

    /// <summary>
    /// The empty title leaves out the ribbon, and no close button is made. Two lines fit above the
    /// dots: the second ends at 230 and the dots sit at 250.
    /// </summary>
    public static GameObject BuildWaitPopup(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<WaitPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(640f, 400f), "", Palette.PanelLight, false);
        Lines(window, texts, 70f, 640f);
        for (var i = 0; i < 3; i++)
        {
            var dot = UIBuilder.Image(UIBuilder.Node(window, "Dot", new RectF(230f + i * 70f, 250f, 44f, 44f)), ImageKind.Circle, Palette.Coin);
            dot.outlineColor = Palette.Outline;
            dot.outlineWidth = 5f;
            dot.raycastTarget = false;
            // Each dot starts 0.15 s after the one before, half of a 0.3 s stroke, which makes a
            // wave. The loop has no end of its own, so the popup is set as the tween's owner.
            dot.transform.DOLocalMove(new Vector3(0f, -34f, 0f), 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetDelay(i * 0.15f).SetOwner(popup);
        }
        return popup.gameObject;
    }

    /// <summary>
    /// Builds a fixed set of 28 empty rows for the popup to fill: rows 0 to 26 go into its lines
    /// from top to bottom, and the highlighted last one becomes its info text. That row ends at
    /// 1452, inside the 1560 window.
    /// </summary>
    public static GameObject BuildLogPopup(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<LogPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(1000f, 1560f), texts.title, Palette.PanelLight, true);
        const int rows = 28;
        for (var i = 0; i < rows; i++)
        {
            var label = UIBuilder.Label(window, "Log Line", new RectF(50f, 110f + i * 48f, 900f, 46f), "", FontFace.Text, 30f,
                i == rows - 1 ? Palette.Highlight : Palette.Text, TextAlign.Left);
            if (i == rows - 1)
            {
                popup.infoText = label;
            }
            else
            {
                popup.lines.Add(label);
            }
        }
        return popup.gameObject;
    }

    public static GameObject BuildSettingsPopup(Template template, World world, Transform? parent)
    {
        var data = ContentReader.Read<SettingsPopupData>(template);
        var popup = PopupBuilder.Root<SettingsPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(880f, 1130f), data.title, Palette.PremiumGold, true);

        PopupBuilder.Badge(window, "Music Badge", new RectF(50f, 140f, 120f, 120f), Palette.GemTo, IconShape.MUSIC);
        PopupBuilder.Text(window, "Music Text", new RectF(200f, 125f, 560f, 70f), data.musicText, 54f, Palette.Text, TextAlign.Left);
        popup.musicSlider = VolumeSlider(window, "Music Slider", new RectF(210f, 200f, 580f, 76f), data);

        PopupBuilder.Badge(window, "Sounds Badge", new RectF(50f, 350f, 120f, 120f), Palette.GemFrom, IconShape.SOUND);
        PopupBuilder.Text(window, "Sounds Text", new RectF(200f, 335f, 560f, 70f), data.soundsText, 54f, Palette.Text, TextAlign.Left);
        popup.soundsSlider = VolumeSlider(window, "Sounds Slider", new RectF(210f, 410f, 580f, 76f), data);

        PopupBuilder.Badge(window, "Notifications Badge", new RectF(50f, 560f, 120f, 120f), Palette.CoinRim, IconShape.BELL);
        PopupBuilder.Text(window, "Notifications Text", new RectF(200f, 585f, 400f, 70f), data.notificationsText, 54f, Palette.Text, TextAlign.Left);
        popup.notificationsToggle = Switch(window, "Notifications Switch", new RectF(620f, 575f, 200f, 90f));

        var count = data.links.Count;
        // Centres the row of 130-wide buttons with gaps of 60. Three links take 510, so the first
        // starts at 185 and the last ends at 695, leaving 185 on both sides. Four still fit,
        // starting at 90; five would start at -5. The 190 step below is button plus gap and must
        // change with them.
        var start = (880f - (count * 130f + (count - 1) * 60f)) / 2f;
        for (var i = 0; i < count; i++)
        {
            var link = data.links[i];
            var x = start + i * 190f;
            var button = LinkButton(window, link, new RectF(x, 740f, 130f, 130f));
            var url = link.url;
            button.onClick += () => popup.OnLinkButtonClick(url);
            // The caption is as wide as the step and centred on its button, so neighbouring
            // captions meet without overlapping.
            PopupBuilder.Text(window, link.label + " Caption", new RectF(x - 30f, 880f, 190f, 50f), link.label, 34f, Palette.Text);
        }

        popup.versionText = UIBuilder.Label(window, "Version Text", new RectF(40f, 990f, 800f, 60f), "", FontFace.Text, 38f,
            Palette.Text.WithAlpha(0.7f));
        return popup.gameObject;
    }

    /// <summary>
    /// Rows are 76 high at a step of 84, with 50 free on each side. Long lines are fitted to the
    /// width, not wrapped, so each entry keeps to its own row.
    /// </summary>
    private static void Lines(Transform window, PopupTexts texts, float top, float width)
    {
        for (var i = 0; i < texts.lines.Count; i++)
        {
            PopupBuilder.Text(window, "Line " + (i + 1), new RectF(50f, top + i * 84f, width - 100f, 76f), texts.lines[i], 50f, Palette.Text);
        }
    }

    /// <summary>
    /// The clear image on the slider's own object takes the pointer over the whole rect; every part
    /// drawn on top has its raycast off so it can't get in the way. The volume range comes from the
    /// data and is shared by both sliders.
    /// </summary>
    private static Slider VolumeSlider(Transform parent, string name, RectF rect, SettingsPopupData data)
    {
        var hit = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Solid, Color.Clear);
        var slider = hit.gameObject.AddComponent<Slider>();
        slider.minValue = data.minVolume;
        slider.maxValue = data.maxVolume;
        var t = hit.transform;
        var track = UIBuilder.Image(UIBuilder.Node(t, "Track", new RectF(0f, rect.height / 2f - 20f, rect.width, 40f)), ImageKind.Rounded, Palette.Outline, 20f);
        track.outlineColor = Palette.PanelLight;
        track.outlineWidth = 4f;
        track.raycastTarget = false;
        var fill = UIBuilder.Image(UIBuilder.Node(t, "Fill", new RectF(5f, rect.height / 2f - 15f, rect.width - 10f, 30f)), ImageKind.Rounded, Palette.Coin, 15f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        slider.fillImage = fill;
        var handle = new GameObject(parent.gameObject.World, "Handle", t);
        // Anchored to the middle of the left edge with its pivot at the centre, so the 80-wide
        // knob can reach half its width past the end.
        slider.handleRect = handle.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        var knob = UIBuilder.Image(handle, ImageKind.Circle, Palette.Text);
        knob.outlineColor = Palette.Outline;
        knob.outlineWidth = 6f;
        knob.shadowColor = Palette.Shadow;
        knob.shadowOffset = new Vector2(0f, 6f);
        knob.raycastTarget = false;
        var core = UIBuilder.Image(UIBuilder.Node(handle.transform, "Core", new RectF(22f, 22f, 36f, 36f)), ImageKind.Circle, Palette.CoinRim);
        core.raycastTarget = false;
        return slider;
    }

    internal static Toggle Switch(Transform parent, string name, RectF rect)
    {
        var track = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Rounded, Palette.Positive, rect.height / 2f);
        track.outlineColor = Palette.Outline;
        track.outlineWidth = 6f;
        var toggle = track.gameObject.AddComponent<Toggle>();
        var size = rect.height - 16f;
        var knob = UIBuilder.Image(UIBuilder.Node(track.transform, "Knob", new RectF(8f, 8f, size, size)), ImageKind.Circle, Palette.Text);
        knob.outlineColor = Palette.Outline;
        knob.outlineWidth = 5f;
        knob.raycastTarget = false;
        var look = track.gameObject.AddComponent<ToggleSwitch>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.GetComponent<RectTransform>();
        // The knob keeps 8 pixels from either end. For a 200 by 90 rect it is 74 wide and travels
        // 110, from 8 to 118, ending at 192.
        look.travel = rect.width - 16f - size;
        // The sound hangs on the value change, not on the click, so the track needs no
        // ButtonSound; without an audio manager it stays silent.
        toggle.onValueChanged += _ => GameService.AudioManager?.PlayOneShot(Services.Sound.TAP_BUTTON);
        return toggle;
    }

    private static Button LinkButton(Transform parent, SocialLink link, RectF rect)
    {
        // A colour that can't be parsed falls back to the light panel colour, so a typo there
        // doesn't stop the popup from being built.
        var color = Color.TryParseHex(link.color, out var c) ? c : Palette.PanelLight;
        var image = UIBuilder.Image(UIBuilder.Node(parent, link.label + " Button", rect), ImageKind.Circle, color);
        image.outlineColor = Palette.Outline;
        image.outlineWidth = 7f;
        image.shadowColor = Palette.Shadow;
        image.shadowOffset = new Vector2(0f, 8f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressPunch = 0.12f;
        image.gameObject.AddComponent<ButtonSound>();
        var letter = UIBuilder.FillLabel(image.transform, "Letter", link.letter, FontFace.Title, 72f, Palette.Text);
        letter.outlineColor = Palette.Outline;
        letter.outlineWidth = 4f;
        return button;
    }
}
