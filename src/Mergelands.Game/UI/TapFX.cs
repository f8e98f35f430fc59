using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.UI;

/// <summary>
/// A spark wherever the pointer goes down. Without a camera the sparks are placed in canvas pixels (this node
/// spans the canvas); with one, in the camera's world at depth 0.
/// </summary>
public class TapFX : Component
{
    public Template? tapFxTemplate;
    public Camera2D? camera;

    protected override void Update()
    {
        var input = World.Input;
        if (!input.wentDown)
        {
            return;
        }
        var p = input.position;
        var at = camera != null ? camera.ScreenToWorld(p) : new Vector3(p.X, p.Y, 0f);
        SpawnFX(at.X, at.Y, 0f);
    }

    public void SpawnFX(float x, float y, float z)
    {
        if (tapFxTemplate == null)
        {
            return;
        }
        var go = World.Pool.Spawn(tapFxTemplate, new Vector3(x, y, z), transform);
        go.transform.localPosition = new Vector3(x, y, z);
    }
}
