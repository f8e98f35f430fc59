using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>
/// One drop of the area spell's rain: falls from above onto the point it was spawned at, then flashes. Only a
/// visual; the battle deals the spell's damage and takes the drops back when the shake ends.
/// </summary>
public sealed class AoeRainDrop : Component, IPoolable, IBattleDrawable
{
    protected override void OnEnable() => BattleEffectsLayer.Add(this);

    protected override void OnDisable() => BattleEffectsLayer.Remove(this);

    public const float FLASH_TIME = 0.3f;

    public float speed = 12f;
    public float height = 6f;
    public ProjectileLook look = new();

    private float fallen;
    private float flash;

    public bool HasLanded => fallen >= height;

    public void OnSpawned()
    {
        fallen = 0f;
        flash = 0f;
    }

    public void OnDespawned()
    {
    }

    protected override void Update()
    {
        var dt = World.Time.deltaTime;
        if (fallen < height)
        {
            fallen = fallen + speed * dt >= height ? height : fallen + speed * dt;
        }
        else if (flash < FLASH_TIME)
        {
            flash += dt;
        }
    }

    public void Draw(IRenderer renderer, Camera2D camera)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        var ground = camera.WorldToScreen(transform.position);
        var ppu = camera.PixelsPerUnit;
        if (fallen < height)
        {
            var at = ground - new Vector2(0f, (height - fallen) * ppu);
            look.Draw(renderer, at, new Vector2(0f, 1f), ppu);
        }
        else if (flash < FLASH_TIME)
        {
            var t = flash / FLASH_TIME;
            renderer.FillCircle(ground, look.radius * ppu * (1f + 3f * t), look.secondary.WithAlpha(look.secondary.a * (1f - t)));
        }
    }
}
