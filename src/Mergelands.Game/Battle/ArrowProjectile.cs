using System.Collections;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;

namespace Mergelands.Game.Battle;

/// <summary>An arrow that shows after a short delay and hits only a target that still exists.</summary>
public class ArrowProjectile : Projectile
{
    public const float EXPLOSION_LIFETIME = 1.5f;

    public float showDelay;
    public Template? explosion;
    public float hitOffset;
    public GameObject? explosionEffect;

    private bool shown = true;

    public bool IsShown => shown;

    public override void OnSpawned()
    {
        base.OnSpawned();
        SetShown(false);
        StartCoroutine(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        if (showDelay > 0f)
        {
            yield return new WaitForSeconds(showDelay);
        }
        else
        {
            yield return null;
        }
        if (gameObject.activeInHierarchy && Target != null)
        {
            SetShown(true);
            if (transform.childCount > 0)
            {
                transform.GetChild(0).localRotation = 0f;
            }
        }
    }

    private void SetShown(bool value)
    {
        shown = value;
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(value);
        }
    }

    public override void OnHit()
    {
        if (TargetExists)
        {
            base.OnHit();
            Target!.TakeDamage(Damage);
            if (explosion != null)
            {
                explosionEffect = BattleEffects.Spawn(World, explosion, transform.position, null, EXPLOSION_LIFETIME);
            }
        }
        ReturnToPool();
    }

    public override void Draw(Engine.Rendering.IRenderer renderer, Engine.Rendering.Camera2D camera)
    {
        if (shown)
        {
            base.Draw(renderer, camera);
        }
    }
}
