using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>Something on the battlefield drawn in code over the fighters: projectiles, hit effects, rain.</summary>
public interface IBattleDrawable
{
    void Draw(IRenderer renderer, Camera2D camera);
}
