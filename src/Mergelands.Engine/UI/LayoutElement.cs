using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>What a child asks of the <see cref="LayoutGroup"/> above it; a negative preferred size means its own size.</summary>
public sealed class LayoutElement : Component
{
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;

    /// <summary>Shares of the space left over, when the group hands it out.</summary>
    public float flexibleWidth;
    public float flexibleHeight;

    /// <summary>The group leaves this child where it is.</summary>
    public bool ignoreLayout;
}
