/*
 * Writes the application's version into the Label beside it once, at Start; without a Label it
 * does nothing.
 */
using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>Shows "v" and the application version.</summary>
public sealed class GameVersion : BrennBehaviour
{
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label != null)
        {
            label.text = "v" + World.Services.App.version;
        }
    }
}
