using System.Collections.Generic;
using System.Numerics;

namespace Mergelands.Engine.Input;

/// <summary>
/// The pointer (mouse as touch) and the few keys the game reads, in design-canvas pixels. The host writes it
/// before each frame; tests drive it the same way. Edge flags last one frame.
/// </summary>
public sealed class PointerInput
{
    private readonly HashSet<Key> pressed = new();

    public Vector2 position { get; private set; }
    public bool isDown { get; private set; }
    public bool wentDown { get; private set; }
    public bool wentUp { get; private set; }
    public float wheel { get; private set; }

    /// <summary>Sets where the pointer is and whether it is held; edges are worked out from the last state.</summary>
    public void SetPointer(Vector2 canvasPosition, bool down)
    {
        position = canvasPosition;
        if (down && !isDown)
        {
            wentDown = true;
        }
        else if (!down && isDown)
        {
            wentUp = true;
        }
        isDown = down;
    }

    public void AddWheel(float amount) => wheel += amount;

    public void Press(Key key) => pressed.Add(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>True in a frame in which any key went down.</summary>
    public bool anyKeyPressed => pressed.Count > 0;

    internal void EndFrame()
    {
        wentDown = false;
        wentUp = false;
        wheel = 0f;
        if (pressed.Count > 0)
        {
            pressed.Clear();
        }
    }
}
