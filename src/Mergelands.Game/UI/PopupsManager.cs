using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Shows popups one at a time. The first popup of the queue is the one on screen; the others wait inactive.
/// A popup with priority goes straight after the one on screen.
/// </summary>
public sealed class PopupsManager : BrennBehaviour
{
    public const string TEMPLATE_NOT_FOUND_WARNING = "PopupsManager: Popup template not found, ";

    public Template? backgroundTemplate;
    public List<IPopup> popupQueue = new();
    public bool isPopupVisible;

    /// <summary>Copies the template under the manager with a dim behind it; the popup queues itself when it starts.</summary>
    public T InstantiatePopup<T>(Template template) where T : class, IPopup
    {
        var copy = World.Instantiate(template, transform);
        var popup = copy.GetComponent<T>();
        if (popup == null)
        {
            World.Destroy(copy);
            throw new ContentException("The popup template '" + template.name + "' has no " + typeof(T).Name + ".");
        }
        if (backgroundTemplate != null)
        {
            var dim = World.Instantiate(backgroundTemplate, copy.transform);
            dim.transform.SetAsFirstSibling();
            var element = dim.GetComponent<ActionOnClickElement>();
            if (element != null)
            {
                element.onClickAction = popup.OnBackgroundClick;
                if (popup is Popup p)
                {
                    p.background = element;
                }
            }
        }
        return popup;
    }

    /// <summary>Opens the named popup template of the logic bundle; null (with a warning) when it is missing.</summary>
    public static T? CreatePopup<T>(string assetName) where T : class, IPopup
    {
        var manager = GameService.PopupsManager;
        var factory = GameService.AssetFactory;
        if (manager == null || factory == null || !factory.HasBundleLoaded(AssetFactory.BUNDLE_LOGIC))
        {
            return null;
        }
        var template = factory.GetAsset(AssetFactory.BUNDLE_LOGIC, assetName);
        if (template == null)
        {
            manager.World.Log.Warning(TEMPLATE_NOT_FOUND_WARNING + assetName);
            return null;
        }
        return manager.InstantiatePopup<T>(template);
    }

    /// <summary>Opens the reward popup with the picture and text of what was just granted.</summary>
    public void ShowRewardPopup(string icon, string itemDescription)
        => CreatePopup<RewardPopup>(RewardPopup.TEMPLATE)?.Init(icon, itemDescription);

    /// <summary>Queues the popup: shown now when nothing else is, otherwise kept inactive until its turn.</summary>
    public void Show(IPopup popup, bool hasPriority)
    {
        // A popup answered before its turn (a bot claims a chest the frame it opens) must not come up with
        // buttons that no longer do anything.
        if (popup.isHiding || popupQueue.Contains(popup))
        {
            return;
        }
        isPopupVisible = true;
        if (hasPriority)
        {
            // The popup on screen is never interrupted: priority means next.
            popupQueue.Insert(popupQueue.Count > 0 ? 1 : 0, popup);
        }
        else
        {
            popupQueue.Add(popup);
        }
        if (popupQueue.Count == 1)
        {
            popup.SetActive(true);
            popup.Show();
        }
        else
        {
            popup.SetActive(false);
        }
    }

    public void Close(IPopup popup) => Close(popup, false);

    /// <summary>Hides the popup; once it has faded out the next one in the queue comes up.</summary>
    public void Close(IPopup popup, bool silent)
    {
        // Only the popup on screen fades out in its place; one not shown yet leaves the queue at once, so it can
        // neither come up later nor be handed the screen while it fades.
        if (popupQueue.IndexOf(popup) != 0)
        {
            popupQueue.Remove(popup);
            isPopupVisible = popupQueue.Count > 0;
            popup.Hide(null, true);
            return;
        }
        popup.Hide(() => Release(popup), silent);
    }

    /// <summary>Hides every queued popup at once and empties the queue (scene changes).</summary>
    public void HideAll()
    {
        for (var i = 0; i < popupQueue.Count; i++)
        {
            popupQueue[i].Hide(null, false);
        }
        popupQueue.Clear();
        isPopupVisible = false;
    }

    /// <summary>Takes a popup that has gone, however it was hidden; the next one comes up if it was on screen.</summary>
    public void Release(IPopup popup)
    {
        var index = popupQueue.IndexOf(popup);
        if (index < 0)
        {
            return;
        }
        popupQueue.RemoveAt(index);
        isPopupVisible = popupQueue.Count > 0;
        // Only the popup on screen hands over; closing a waiting one leaves the screen as it is.
        if (index == 0)
        {
            ShowNext();
        }
    }

    /// <summary>Brings up the first waiting popup, passing over any that were hidden without the manager.</summary>
    private void ShowNext()
    {
        while (popupQueue.Count > 0 && popupQueue[0].isHiding)
        {
            popupQueue.RemoveAt(0);
        }
        if (popupQueue.Count == 0)
        {
            isPopupVisible = false;
            return;
        }
        var next = popupQueue[0];
        next.SetActive(true);
        next.Show();
    }
}
