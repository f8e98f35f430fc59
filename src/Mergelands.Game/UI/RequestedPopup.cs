using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>A popup drawn for a request of the game logic: it closes with its model and closes its model.</summary>
public sealed class RequestedPopup : Popup
{
    public PopupModel? model;

    public void Bind(PopupModel m)
    {
        model = m;
        m.onClosed += OnModelClosed;
    }

    private void OnModelClosed()
    {
        if (!isHiding)
        {
            base.OnCloseClick();
        }
    }

    protected override void Start()
    {
        if (GameService.PopupsManager != null)
        {
            base.Start();
        }
        else
        {
            Show();
        }
    }

    public override void OnCloseClick()
    {
        if (model != null && !model.IsClosed)
        {
            model.Close();
            return;
        }
        base.OnCloseClick();
    }

    protected override void OnDestroy()
    {
        if (model != null)
        {
            model.onClosed -= OnModelClosed;
        }
        base.OnDestroy();
    }
}
