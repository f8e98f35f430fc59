/*
 * Assembles the popups manager and the exit, wait, log and settings popups entirely in code. Each
 * popup builder reads its typed data, has PopupBuilder make the root and window, adds the controls
 * in window pixels from the top-left corner, and returns the root object. Buttons are wired to the
 * popup's methods, while controls the popup must drive later are handed to it through its fields.
 * CheckData reads the same data types as the builders, so its cases must stay in step with them.
 * In the settings popup a running y is passed by reference from row to row, and the window height
 * is summed separately beforehand.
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
    /// The template argument is ignored because the background has no designer data; only the world
    /// and the parent matter.
    /// </summary>
    public static readonly Template BackgroundTemplate = Template.FromCode("Popup Background", (_, world, parent) => BuildBackground(world, parent));

    /// <summary>
    /// Reads the data of every popup template of the bundle once, so a designer's mistake stops start-up with a
    /// message naming the file instead of surfacing when the player first opens that popup.
    /// </summary>
    public static void CheckData(AssetFactory factory)
    {
        // With no logic bundle registered there is nothing to check, so start-up goes on without
        // an error.
        if (!factory.bundles.TryGetValue(AssetFactory.BUNDLE_LOGIC, out var templates))
        {
            return;
        }
        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            // The kind decides which data type is read, and a kind with no case is passed over
            // unread. A popup with its own data type therefore needs a case here as well as a
            // builder. The nameof labels follow a class rename, but the kind in the template must
            // still match the new name exactly.
            switch (template.kind)
            {
                case nameof(ExitGamePopup):
                case nameof(WaitPopup):
                case nameof(LogPopup):
                case "BonusPeriodsPopup":
                    // The result is thrown away: the read is done only so that bad data fails
                    // here.
                    ContentReader.Read<PopupTexts>(template);
                    break;
                case nameof(SettingsPopup):
                    ContentReader.Read<SettingsPopupData>(template);
                    break;
            }
        }
    }

    /// <summary>
    /// Popups look for their manager through GameService and queue themselves with it when they
    /// start. The manager receives the background template rather than a finished object, so it
    /// decides when to build one.
    /// </summary>
    public static GameObject BuildPopupsManager(Template template, World world, Transform? parent)
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<PopupsManager>().backgroundTemplate = BackgroundTemplate;
        go.AddComponent<LinkFailureWatch>();
        return go;
    }

    private static GameObject BuildBackground(World world, Transform? parent)
    {
        var go = new GameObject(world, "Popup Background", parent);
        go.AddComponent<RectTransform>().Fill();
        // The dim starts fully transparent, so the screen is not darkened before a popup calls
        // Show on its background. The click element gets the image as its dim and sits on the same
        // full-screen object.
        var dim = UIBuilder.Image(go, ImageKind.Solid, Palette.Outline.WithAlpha(0f));
        go.AddComponent<ActionOnClickElement>().dim = dim;
        return go;
    }

    public static GameObject BuildExitGamePopup(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<ExitGamePopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(860f, 700f), texts.title, Palette.Negative, true);
        // Lines start at 150 and step by 84, so the fourth ends at 150 + 3 * 84 + 76 = 478, just
        // above the buttons at 480. A fifth would run into them.
        Lines(window, texts, 150f, 860f);
        // Staying closes the popup, and Popup.Hide already plays the closing sound, so the tap
        // sound is off to avoid two sounds at once. Quit keeps its tap sound.
        var stay = PopupBuilder.Button(window, "Stay Button", new RectF(60f, 480f, 350f, 140f), texts.cancelText, Palette.Positive, 64f, tapSound: false);
        stay.onClick += popup.OnCloseClick;
        var quit = PopupBuilder.Button(window, "Quit Button", new RectF(450f, 480f, 350f, 140f), texts.confirmText, Palette.Negative, 64f);
        quit.onClick += popup.OnClickQuit;
        return popup.gameObject;
    }

    public static GameObject BuildWaitPopup(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<WaitPopup>(world, parent, template.name);
        // An empty title makes Window skip the ribbon, so the ribbon colour passed here is not
        // drawn. No close button is added either.
        var window = PopupBuilder.Window(popup, new Vector2(640f, 400f), "", Palette.PanelLight, false);
        // Two lines fit: they end at 146 and 230, and the dots begin at 250.
        Lines(window, texts, 70f, 640f);
        for (var i = 0; i < 3; i++)
        {
            var dot = UIBuilder.Image(UIBuilder.Node(window, "Dot", new RectF(230f + i * 70f, 250f, 44f, 44f)), ImageKind.Circle, Palette.Coin);
            dot.outlineColor = Palette.Outline;
            dot.outlineWidth = 5f;
            dot.raycastTarget = false;
            // The delays are 0, 0.15 and 0.3 seconds against a leg of 0.3, so each dot trails the
            // one before by half a leg and the row moves as a wave.
            dot.transform.DOLocalMove(new Vector3(0f, -34f, 0f), 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetDelay(i * 0.15f).SetOwner(popup);
        }
        return popup.gameObject;
    }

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
            // The first 27 labels go to the popup's lines in order from top to bottom. The last,
            // highlighted and at 110 + 27 * 48 = 1406, is kept apart as infoText, so code filling
            // the lines does not overwrite it.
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

    // Rows are laid out from the top; one more switch row is one more line here and the window grows to fit.
    public static GameObject BuildSettingsPopup(Template template, World world, Transform? parent)
    {
        const float width = 880f;
        var data = ContentReader.Read<SettingsPopupData>(template);
        var popup = PopupBuilder.Root<SettingsPopup>(world, parent, template.name);
        // Two keys share a row and an odd one takes a row of its own: 5 keys give 3 rows, none
        // give 0. KeysList repeats this sum, and the two must agree.
        var keyRows = (data.keys.Count + 1) / 2;
        // The window is created before its rows, so its height is added up first and these counts
        // must match the calls below: two sliders, then two switches and one choice row for the 3.
        // With 5 keys it is 125 + 420 + 420 + 64 + 174 + 330 = 1533.
        var height = SETTINGS_TOP + 2 * SLIDER_ROW + 3 * SWITCH_ROW + KEYS_TITLE + keyRows * KEY_ROW + SETTINGS_BOTTOM;
        var window = PopupBuilder.Window(popup, new Vector2(width, height), data.title, Palette.PremiumGold, true);

        var y = SETTINGS_TOP;
        popup.musicSlider = SliderRow(window, ref y, "Music", data.musicText, Palette.GemTo, IconShape.MUSIC, data);
        popup.soundsSlider = SliderRow(window, ref y, "Sounds", data.soundsText, Palette.GemFrom, IconShape.SOUND, data);
        popup.notificationsToggle = SwitchRow(window, ref y, "Notifications", data.notificationsText, Palette.CoinRim, IconShape.BELL);
        popup.muteInBackgroundToggle = SwitchRow(window, ref y, "Mute In Background", data.muteInBackgroundText, Palette.Locked, IconShape.SOUND);
        popup.fpsFormat = data.fpsFormat;
        popup.backgroundFpsButton = ChoiceRow(window, ref y, "Background Fps", data.backgroundFpsText, Palette.Locked, IconShape.GEAR);
        KeysList(window, ref y, data);

        var count = data.links.Count;
        // Centres the links: each is 130 wide with a gap of 60, hence the step of 190 below. Three
        // take 510 of the 880, so they start at 185, 375 and 565 and leave 185 on the right.
        var start = (width - (count * 130f + (count - 1) * 60f)) / 2f;
        for (var i = 0; i < count; i++)
        {
            var link = data.links[i];
            var x = start + i * 190f;
            var button = LinkButton(window, link, new RectF(x, y, 130f, 130f));
            var url = link.url;
            // The handler captures the url local to this pass, so each button opens its own link.
            button.onClick += () => popup.OnLinkButtonClick(url);
            // The caption is 60 wider than the button and starts 30 to its left, which centres it.
            // At 190 it fills the whole step, so neighbouring captions touch but do not overlap.
            PopupBuilder.Text(window, link.label + " Caption", new RectF(x - 30f, y + 140f, 190f, 50f), link.label, 34f, Palette.Text);
        }

        // Created empty and handed to the popup to fill.
        popup.versionText = UIBuilder.Label(window, "Version Text", new RectF(40f, y + 230f, 800f, 60f), "", FontFace.Text, 38f,
            Palette.Text.WithAlpha(0.7f));
        return popup.gameObject;
    }

    private const float SETTINGS_TOP = 125f;
    private const float SLIDER_ROW = 210f;
    private const float SWITCH_ROW = 140f;
    private const float KEYS_TITLE = 64f;
    private const float KEY_ROW = 58f;
    /// <summary>
    /// Covers what follows the last key row: the gap of 26 added by KeysList, then the links,
    /// captions and version text, which ends 290 below y. That uses 316 and leaves 14 as the bottom
    /// margin.
    /// </summary>
    private const float SETTINGS_BOTTOM = 330f;

    /// <summary>
    /// Draws at y and then moves y past the row, so the order of the calls is the order on screen.
    /// </summary>
    private static Slider SliderRow(Transform window, ref float y, string name, string text, Color badge, IconShape icon, SettingsPopupData data)
    {
        PopupBuilder.Badge(window, name + " Badge", new RectF(50f, y + 15f, 120f, 120f), badge, icon);
        PopupBuilder.Text(window, name + " Text", new RectF(200f, y, 560f, 70f), text, 54f, Palette.Text, TextAlign.Left);
        var slider = VolumeSlider(window, name + " Slider", new RectF(210f, y + 75f, 580f, 76f), data);
        y += SLIDER_ROW;
        return slider;
    }

    private static Toggle SwitchRow(Transform window, ref float y, string name, string text, Color badge, IconShape icon)
    {
        RowTitle(window, y, name, text, badge, icon);
        // The switch is centred on y + 60, like the badge and the title from RowTitle; the choice
        // row's button keeps to the same middle line.
        var toggle = Switch(window, name + " Switch", new RectF(620f, y + 15f, 200f, 90f));
        y += SWITCH_ROW;
        return toggle;
    }

    // The badge and the words on the left of a switch's or a choice's row.
    private static void RowTitle(Transform window, float y, string name, string text, Color badge, IconShape icon)
    {
        PopupBuilder.Badge(window, name + " Badge", new RectF(50f, y, 120f, 120f), badge, icon);
        PopupBuilder.Text(window, name + " Text", new RectF(200f, y + 25f, 400f, 70f), text, 54f, Palette.Text, TextAlign.Left);
    }

    // A row like a switch's whose button steps through a few values, its title the value chosen.
    private static Button ChoiceRow(Transform window, ref float y, string name, string text, Color badge, IconShape icon)
    {
        RowTitle(window, y, name, text, badge, icon);
        var button = PopupBuilder.Button(window, name + " Button", new RectF(620f, y + 10f, 200f, 100f), "", Palette.Positive, 48f);
        // A choice row is as tall as a switch row, which is why the window height counts it among
        // them.
        y += SWITCH_ROW;
        return button;
    }

    // The keyboard's shortcuts, two to a row: a key cap and what it does.
    private static void KeysList(Transform window, ref float y, SettingsPopupData data)
    {
        PopupBuilder.Text(window, "Keys Title", new RectF(50f, y, 780f, 56f), data.keysText, 44f, Palette.Highlight, TextAlign.Left);
        y += KEYS_TITLE;
        for (var i = 0; i < data.keys.Count; i++)
        {
            var entry = data.keys[i];
            var x = i % 2 == 0 ? 50f : 460f;
            // The integer division comes first, so both keys of a pair share a row: entries 2 and
            // 3 both give 1 * 58. Multiplying before dividing would put entry 3 half a row lower.
            var rowY = y + i / 2 * KEY_ROW;
            var cap = UIBuilder.Panel(window, "Key " + entry.key, new RectF(x, rowY, 130f, 48f), Palette.PanelLight, 12f);
            cap.outlineColor = Palette.Outline;
            cap.outlineWidth = 4f;
            cap.raycastTarget = false;
            PopupBuilder.Text(cap.transform, "Cap", new RectF(4f, 0f, 122f, 48f), entry.key, 32f, Palette.Text);
            PopupBuilder.Text(window, "Key Action " + entry.key, new RectF(x + 145f, rowY, 230f, 48f), entry.action, 34f, Palette.Text, TextAlign.Left);
        }
        y += (data.keys.Count + 1) / 2 * KEY_ROW + 26f;
    }

    private static void Lines(Transform window, PopupTexts texts, float top, float width)
    {
        for (var i = 0; i < texts.lines.Count; i++)
        {
            PopupBuilder.Text(window, "Line " + (i + 1), new RectF(50f, top + i * 84f, width - 100f, 76f), texts.lines[i], 50f, Palette.Text);
        }
    }

    private static Slider VolumeSlider(Transform parent, string name, RectF rect, SettingsPopupData data)
    {
        // This invisible image covers the whole slider and is the part that takes the pointer. The
        // track, fill, knob and core drawn over it all have raycasts off, so they cannot catch a
        // press meant for the slider.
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
        // Anchored to the left middle of the slider with its pivot in its own centre, so the
        // handle's position is that of its middle, not its edge.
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
        // The knob keeps a margin of 8 on each side. For a 200 by 90 switch it is 74 across and
        // travels 200 - 16 - 74 = 110, from 8 to 118, which leaves 8 on the right.
        var size = rect.height - 16f;
        var knob = UIBuilder.Image(UIBuilder.Node(track.transform, "Knob", new RectF(8f, 8f, size, size)), ImageKind.Circle, Palette.Text);
        knob.outlineColor = Palette.Outline;
        knob.outlineWidth = 5f;
        knob.raycastTarget = false;
        var look = track.gameObject.AddComponent<ToggleSwitch>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.GetComponent<RectTransform>();
        look.travel = rect.width - 16f - size;
        // The sound hangs on the value change, and without an audio manager the switch works
        // silently.
        toggle.onValueChanged += _ => GameService.AudioManager?.PlayOneShot(Services.Sound.TAP_BUTTON);
        return toggle;
    }

    private static Button LinkButton(Transform parent, SocialLink link, RectF rect)
    {
        // A colour that cannot be parsed falls back to the light panel colour, so a bad value does
        // not stop the popup from being built.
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
