/*
 * Adds up unscaled time and frame counts, then periodically writes their averages to the label and
 * restarts both.
 */
using System.Globalization;

using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>The developer build's corner label: version, frame time and frame rate, averaged over half a second.</summary>
public sealed class DeveloperFrameLabel : BrennBehaviour
{
    public const string FORMAT = "v{0}, {1:0.0} ms ({2:0.} fps)";
    public const float REFRESH_SECONDS = 0.5f;

    public Label? label;

    private float elapsed;
    private int frames;

    protected override void Update()
    {
        elapsed += World.Time.unscaledDeltaTime;
        frames++;
        // While label is null the totals keep growing, so the first text averages the whole wait.
        if (elapsed < REFRESH_SECONDS || label == null)
        {
            return;
        }
        // 30 frames in 0.5 s give 16.7 ms and 60 fps.
        var ms = elapsed * 1000f / frames;
        var fps = frames / elapsed;
        label.text = string.Format(CultureInfo.InvariantCulture, FORMAT, World.Services.App.version, ms, fps);
        elapsed = 0f;
        frames = 0;
    }
}
