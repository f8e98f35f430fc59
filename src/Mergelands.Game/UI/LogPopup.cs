using System.Collections.Generic;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Shows the developer log. <see cref="infoText"/> holds the newest line and <see cref="lines"/> the ones
/// before it, oldest at the top; the texts are rebuilt only when the log has grown.
/// </summary>
public sealed class LogPopup : Popup
{
    public const string TEMPLATE = "Log Popup";

    public Label? infoText;
    public List<Label> lines = new();

    private int shownLength = -1;

    public static LogPopup? CreateLogPopup() => PopupsManager.CreatePopup<LogPopup>(TEMPLATE);

    protected override void Update()
    {
        base.Update();
        if (TimedDebug.logLength == shownLength)
        {
            return;
        }
        shownLength = TimedDebug.logLength;
        var all = TimedDebug.log.Split('\n', System.StringSplitOptions.RemoveEmptyEntries);
        var last = all.Length - 1;
        if (infoText != null)
        {
            infoText.text = last >= 0 ? all[last] : "";
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var index = last - lines.Count + i;
            lines[i].text = index >= 0 ? all[index] : "";
        }
    }
}
