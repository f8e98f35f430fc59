using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Brenn.LaunchGate;

/// <summary>A text with tappable links: a click raises <see cref="onClick"/> with the id of the link under the pointer.</summary>
public sealed class UiTextButton : Component, IPointerClickHandler
{
    public Label? text;
    public readonly TextButtonEvent onClick = new();

    /// <summary>The links of the text and the areas they cover.</summary>
    public readonly List<(string id, RectTransform area)> links = new();

    protected override void Awake() => text ??= gameObject.GetComponent<Label>();

    public void OnPointerClick(PointerEventData data) => ClickAt(data.position);

    public void ClickAt(System.Numerics.Vector2 canvasPoint)
    {
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i].area.Contains(canvasPoint))
            {
                onClick.Invoke(links[i].id);
                return;
            }
        }
    }
}
