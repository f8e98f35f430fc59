using Mergelands.Engine.Core;
using Mergelands.Engine.Input;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

// Input: the window's pointer and its queue of key presses, turned into the game's input.
public sealed partial class RaylibWindowHost
{
    // Returns true when F12 asked for a screenshot of this frame.
    private bool ReadInput(World world)
    {
        var input = world.Input;
        // The window may have been resized since the last frame was drawn.
        Renderer.Fit(GetScreenWidth(), GetScreenHeight());
        input.SetPointer(Renderer.ScreenToCanvas(GetMousePosition()), IsMouseButtonDown(MouseButton.Left));
        var wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }
        // Presses come from raylib's queue: a key pressed and let go between two frames still counts, where the
        // key's state before and after the frame would show nothing.
        var screenshot = false;
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            screenshot |= OnKeyPressed(input, key);
        }
        return screenshot;
    }

    // Returns true for the screenshot key.
    private bool OnKeyPressed(PointerInput input, KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                input.Press(Key.Back);
                return false;
            case KeyboardKey.F11:
                ToggleFullscreen();
                return false;
            case KeyboardKey.Enter:
                if (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))
                {
                    ToggleFullscreen();
                }
                return false;
            case KeyboardKey.F1:
            case KeyboardKey.Grave:
                input.Press(Key.DevMenu);
                return false;
            case KeyboardKey.F12:
                input.Press(Key.Screenshot);
                return true;
        }
        for (var i = 0; i < PlainKeys.Length; i++)
        {
            if (PlainKeys[i].desktop == key)
            {
                input.Press(PlainKeys[i].game);
            }
        }
        return false;
    }
}
