namespace Mergelands.Game.UI;

/// <summary>One line of the settings window's key list: the key as printed on it and what it does.</summary>
public sealed class KeyHint
{
    public string key = "";
    public string action = "";
}
