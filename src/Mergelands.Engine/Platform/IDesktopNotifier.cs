using System.Threading.Tasks;

namespace Mergelands.Engine.Platform;

/// <summary>Shows and closes notifications on the desktop.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows it; the desktop's id, or 0 when it could not be shown.</summary>
    Task<uint> ShowAsync(string title, string text, string icon);

    Task CloseAsync(uint id);
}
