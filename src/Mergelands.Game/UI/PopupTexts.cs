using System.Collections.Generic;

namespace Mergelands.Game.UI;

/// <summary>The designers' texts of a simple popup: its title, a few lines, and its button captions.</summary>
public sealed class PopupTexts
{
    public string title = "";
    public List<string> lines = new();
    public string confirmText = "OK";
    public string cancelText = "";
}
