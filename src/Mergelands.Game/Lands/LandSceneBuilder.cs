using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Scenes;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>Builds a land scene: the land's own sky and ground, and its name.</summary>
public static class LandSceneBuilder
{
    public static void Build(World world, Scene scene, Land land)
    {
        var definition = GameService.LandsManager?.GetDefinition(land);
        var root = UIBuilder.Canvas(world, "Land " + land, 0);
        var t = root.transform;
        var sky = UIBuilder.Image(UIBuilder.Node(t, "Sky"), ImageKind.Gradient, Color.Hex(definition?.skyColor ?? "9FD8F5"));
        sky.gradientBottom = Color.Hex(definition?.groundColor ?? "6DBE4B");
        sky.raycastTarget = false;
        var ground = UIBuilder.Image(UIBuilder.Node(t, "Ground", new RectF(0f, 700f, 1080f, 1220f)), ImageKind.Gradient,
            Color.Hex(definition?.groundColor ?? "6DBE4B"));
        ground.gradientBottom = Color.Hex(definition?.accentColor ?? "3E8E41");
        ground.raycastTarget = false;
        for (var i = 0; i < 5; i++)
        {
            var bump = UIBuilder.Image(UIBuilder.Node(t, "Hill", new RectF(-160f + i * 280f, 560f + (i % 2) * 50f, 420f, 300f)),
                ImageKind.Circle, Color.Hex(definition?.accentColor ?? "3E8E41"));
            bump.raycastTarget = false;
        }
        var banner = UIBuilder.Panel(t, "Name Banner", new RectF(290f, 350f, 500f, 90f), Palette.Panel, 40f);
        var name = UIBuilder.FillLabel(banner.transform, "Land Name", definition?.displayName ?? land.ToString(), FontFace.Title, 52f, Palette.Highlight);
        name.outlineColor = Palette.Outline;
        name.outlineWidth = 4f;
        root.AddComponent<LandScene>().land = land;
        // The battle controller hands itself to the screen when it builds the battle; a land without one still
        // shows the board.
        BattleUIBuilder.Open(world, null);
        world.Instantiate(InfoTextBuilder.Template);
    }
}
