using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Xunit;

namespace Mergelands.Tests.UI;

/// <summary>Presses the interface like a player: through the real layout and the world's pointer.</summary>
public static class Pointer
{
    /// <summary>Lays the interface out as the next frame will draw it.</summary>
    public static void Layout(TestWorld t) => t.World.UI.Draw(new NullRenderer(new ApproximateTextMetrics()));

    /// <summary>The centre of the element as laid out now; the element must be what a press there hits.</summary>
    public static Vector2 CentreOf(TestWorld t, GameObject target)
    {
        Layout(t);
        var centre = target.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect.center;
        var hit = t.World.UI.Raycast(centre);
        Assert.True(hit != null && IsSelfOrChild(hit.gameObject, target), "a press on " + target.name + " hits " + (hit?.gameObject.name ?? "nothing"));
        return centre;
    }

    public static void Click(TestWorld t, GameObject target) => Click(t, CentreOf(t, target));

    public static void Click(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, true);
        t.Step();
        t.World.Input.SetPointer(at, false);
        t.Step();
    }

    public static void Down(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, true);
        t.Step();
    }

    public static void MoveHeld(TestWorld t, Vector2 to)
    {
        t.World.Input.SetPointer(to, true);
        t.Step();
    }

    public static void Up(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, false);
        t.Step();
    }

    private static bool IsSelfOrChild(GameObject hit, GameObject target)
    {
        for (var x = hit.transform; x != null; x = x.parent)
        {
            if (x.gameObject == target)
            {
                return true;
            }
        }
        return false;
    }
}
