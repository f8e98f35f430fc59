/*
 * Builds and opens a simple dialog whose texts are set right after creation. Open asks the popups
 * manager for an instance made by Build, then stores the priority and fills the labels. Queueing,
 * fading and closing come from the Popup base class.
 */
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>A plain message with a title, up to three lines and an OK button.</summary>
public sealed class MessagePopup : Popup
{
    public const int MAX_LINES = 3;

    public Label? titleText;
    public List<Label> lines = new();
    public bool priority;

    public static readonly Template Template = Template.FromCode("Message Popup", (_, world, parent) => Build(world, parent));

    /// <summary>Opens a message through the popups manager; null before the manager exists.</summary>
    public static MessagePopup? Open(string title, string message, bool priority = false)
    {
        var manager = GameService.PopupsManager;
        if (manager == null)
        {
            return null;
        }
        var popup = manager.InstantiatePopup<MessagePopup>(Template);
        // Popup.Start passes HasPriority() to the manager, so the flag has to be set before Start
        // runs.
        popup.priority = priority;
        popup.SetTexts(title, message);
        return popup;
    }

    public override bool HasPriority() => priority;

    public void SetTexts(string title, string message)
    {
        if (titleText != null)
        {
            titleText.text = title;
            UIBuilder.FitWidth(titleText, 640f);
        }
        // Lines break only at '\n': "a\nb" fills two labels and blanks the third, while a fourth
        // line would be dropped.
        var split = message.Split('\n');
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].text = i < split.Length ? split[i] : "";
            UIBuilder.FitWidth(lines[i], 700f);
        }
    }

    private static GameObject Build(World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<MessagePopup>(world, parent, "Message Popup");
        var window = PopupBuilder.Window(popup, new System.Numerics.Vector2(820f, 640f), " ", Palette.PremiumGold, true);
        // SetTexts looks for this label and skips the title when it is null.
        popup.titleText = window.Find("Title")?.gameObject.GetComponent<Label>();
        for (var i = 0; i < MAX_LINES; i++)
        {
            // Rows start at 140, 230 and 320, so the last ends at 400, above the button at 440.
            popup.lines.Add(PopupBuilder.Text(window, "Line " + (i + 1), new RectF(50f, 140f + i * 90f, 720f, 80f), "", 52f, Palette.Text));
        }
        var ok = PopupBuilder.Button(window, "OK Button", new RectF(230f, 440f, 360f, 140f), "OK", Palette.Positive, 72f, tapSound: false);
        // The button's own tap sound is off; Popup.Hide plays the closing sound unless told to be
        // silent.
        ok.onClick += popup.OnCloseClick;
        return popup.gameObject;
    }
}
