/*
 * Assembles the launch gate in code. Build reads the settings, creates the root object with its
 * controller, then hangs a canvas under it with a dimming layer and three windows. Window makes
 * the hidden frame the windows share; MainWindow fills it with two links and an accept button,
 * Document with a scrolling text. No click handlers are attached here: the controller's Start
 * calls Init on the canvas component, so the references must be assigned before the first frame.
 */
using System.IO;
using System.Numerics;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Brenn.LaunchGate;

/// <summary>Builds the gate in the loader scene from its settings file: the controller, its canvas and the three windows.</summary>
public static class LaunchGateBuilder
{
    /// <summary>
    /// LaunchGateService finds the gate by this name, so the root object has to carry it.
    /// </summary>
    public const string OBJECT_NAME = "Launch Gate";
    public const string SETTINGS_FILE = "launch_gate.json";
    public const int SORTING_ORDER = 950;

    // As strict as every other designer file: a misspelt key is refused, not ignored.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static LaunchGateController Build(World world)
    {
        // One folder serves both uses: the settings are read from it, and the controller looks
        // there for the bundled document copies.
        var folder = Path.Combine(world.Services.App.contentRoot, "logic");
        var root = new GameObject(world, OBJECT_NAME);
        var controller = root.AddComponent<LaunchGateController>();
        controller.copiesFolder = folder;
        try
        {
            // The first path is the one opened; the second, relative to the content root's parent,
            // is the form error messages show.
            controller._launchGateSettings = ReadSettings(Path.Combine(folder, SETTINGS_FILE), Path.Combine("content", "logic", SETTINGS_FILE));
        }
        catch (ContentException e)
        {
            // Like any other broken content: start-up stops with the one line, the gate is never skipped quietly.
            world.Fail(e.Message);
        }
        var canvas = UIBuilder.Canvas(world, "Launch Gate Canvas", SORTING_ORDER, root.transform);
        var ui = canvas.AddComponent<UiLaunchGateController>();
        var dim = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Dim"), ImageKind.Solid, Palette.Outline.WithAlpha(0.85f));
        dim.raycastTarget = true;
        ui._mainPopup = MainWindow(canvas.transform);
        ui._privacyPopup = Document<UiPrivacyPopup>(canvas.transform, "Privacy Policy Popup", "PRIVACY POLICY");
        ui._termsPopup = Document<UiTermsPopup>(canvas.transform, "Terms Popup", "TERMS OF SERVICE");
        // The controller's ValidateReferences closes the gate at once when this reference or the
        // settings are null.
        controller._uiLaunchGateController = ui;
        return controller;
    }

    /// <summary>The gate's settings; a file that is missing, not a JSON object, of the wrong types or out of range is a content error.</summary>
    public static LaunchGateSettings ReadSettings(string path, string shownPath)
    {
        // The document can be disposed on return because deserializing copies the values into the
        // settings object.
        using var doc = ContentFile.Parse(path, shownPath);
        LaunchGateSettings? settings;
        try
        {
            settings = doc.RootElement.Deserialize<LaunchGateSettings>(Options);
        }
        catch (JsonException e)
        {
            // Rethrown as the type Build catches. Text in place of the timeout's number, for
            // example, ends the message with " at $._downloadTimeoutSeconds."
            throw new ContentException("Content file " + shownPath + ": 'Launch Gate' has a bad value"
                + (string.IsNullOrEmpty(e.Path) ? "" : " at " + e.Path) + ".", e);
        }
        // Runs after deserializing, so wrong types are already reported; this applies the
        // ContentRange limits, such as 1 to 120 for the download timeout.
        ContentRangeChecker.Check(doc.RootElement, typeof(LaunchGateSettings), shownPath, "Launch Gate");
        return settings ?? throw new ContentException("Content file " + shownPath + ": 'Launch Gate' holds no data.");
    }

    /// <summary>
    /// Returns the popup component on the outer node, while the out parameter hands back the inner
    /// panel, the parent for the caller's own content.
    /// </summary>
    private static T Window<T>(Transform parent, string name, Vector2 size, string title, Color ribbon, out Transform window) where T : UiPopup, new()
    {
        var go = UIBuilder.Node(parent, name);
        var popup = go.AddComponent<T>();
        popup.canvasGroup = go.AddComponent<CanvasGroup>();
        popup.canvasGroup.alpha = 0f;
        // Centred on a 1080 by 1920 canvas: a 900 by 1040 window lands at x 90, y 440.
        var frame = UIBuilder.Panel(go.transform, "Window", new RectF((1080f - size.X) / 2f, (1920f - size.Y) / 2f, size.X, size.Y), Palette.Panel, 48f);
        frame.outlineWidth = PopupBuilder.OUTLINE;
        frame.raycastTarget = true;
        window = frame.transform;
        // Half of the ribbon's 124 units of height stands above the window's top edge, hence the
        // -62.
        var band = UIBuilder.Panel(window, "Ribbon", new RectF(48f, -62f, size.X - 96f, 124f), ribbon, 40f);
        band.outlineWidth = 7f;
        var label = UIBuilder.FillLabel(band.transform, "Title", title, FontFace.Title, 70f, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 6f;
        // Keeps the title 32 units clear of each ribbon end: for a 900 wide window, 740 inside
        // 804.
        UIBuilder.FitWidth(label, size.X - 160f);
        go.SetActive(false);
        return popup;
    }

    private static UiMainPopup MainWindow(Transform parent)
    {
        var popup = Window<UiMainPopup>(parent, "Main Popup", new Vector2(900f, 1040f), "WELCOME!", Palette.PremiumGold, out var w);
        var text = PopupBuilder.Text(w, "Text", new RectF(60f, 110f, 780f, 300f),
            "Before you play, please read and accept our Privacy Policy and our Terms of Service.", 50f, Palette.Text);
        text.wordWrap = true;
        var links = UIBuilder.Node(w, "Links", new RectF(60f, 430f, 780f, 300f));
        // A transparent image gives the node a surface for pointer hits; UiTextButton on the same
        // node then works out which link was tapped.
        var hit = UIBuilder.Image(links, ImageKind.Solid, Color.Clear);
        hit.raycastTarget = true;
        var button = links.AddComponent<UiTextButton>();
        // ClickAt takes the first area that contains the point. These two span 10 to 130 and 160
        // to 280 vertically, so they never overlap and a tap in the gap raises nothing.
        button.links.Add((UiMainPopup.PRIVACY_TEXT_ID, Link(links.transform, "Privacy Link", new RectF(90f, 10f, 600f, 120f), "Privacy Policy")));
        button.links.Add((UiMainPopup.TERMS_TEXT_ID, Link(links.transform, "Terms Link", new RectF(90f, 160f, 600f, 120f), "Terms of Service")));
        popup._textButton = button;
        popup._confirmButton = PopupBuilder.Button(w, UiMainPopup.CONFIRM_BUTTON, new RectF(150f, 800f, 600f, 160f), "ACCEPT & PLAY", Palette.Positive);
        return popup;
    }

    /// <summary>
    /// Returns the whole panel's rectangle, so the tappable area is larger than the words.
    /// </summary>
    private static RectTransform Link(Transform parent, string name, RectF rect, string text)
    {
        var back = UIBuilder.Panel(parent, name, rect, Palette.PanelLight, 36f);
        var label = UIBuilder.FillLabel(back.transform, "Text", text, FontFace.TextBold, 54f, Palette.Highlight);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        var line = UIBuilder.Image(UIBuilder.Node(back.transform, "Underline", new RectF(90f, rect.height - 30f, rect.width - 180f, 6f)),
            ImageKind.Solid, Palette.Highlight);
        line.raycastTarget = false;
        return back.GetComponent<RectTransform>()!;
    }

    private static T Document<T>(Transform parent, string name, string title) where T : UiLongTextPopup, new()
    {
        var popup = Window<T>(parent, name, new Vector2(960f, 1560f), title, Palette.GemTo, out var w);
        var viewport = UIBuilder.Image(UIBuilder.Node(w, "Viewport", new RectF(40f, 100f, 880f, 1240f)), ImageKind.Rounded,
            Palette.Outline.WithAlpha(0.35f), 30f);
        viewport.raycastTarget = true;
        viewport.gameObject.AddComponent<RectMask>();
        var scroll = viewport.gameObject.AddComponent<ScrollView>();
        // Starts empty; ShowPlain fills it when the window is shown and sets the height to the
        // text's plus 40, but at least 1200, which fits the 1240 high viewport.
        var body = UIBuilder.Label(viewport.transform, "Long Text", new RectF(30f, 20f, 820f, 1200f), "", FontFace.Text, 40f, Palette.Text,
            TextAlign.Left);
        body.wordWrap = true;
        body.richText = false;
        body.verticalAlign = VerticalAlign.Top;
        // The label itself is the scrolled content, so ShowPlain's resizing also sets how far the
        // text can scroll.
        scroll.content = body.GetComponent<RectTransform>();
        popup._longText = body;
        popup._closeButton = PopupBuilder.Button(w, "Back Button", new RectF(255f, 1370f, 450f, 140f), "BACK", Palette.Positive);
        return popup;
    }
}
