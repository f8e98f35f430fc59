namespace Mergelands.Game.Battle;

/// <summary>Falls once without dying, lies down a while and rises at full health; the second fall is final.</summary>
public class ReincarnatingMeleeAI : MeleeAI
{
    public bool reincarnated;
    public string animationNotPermanentDeath = Reincarnation.ANIMATION_NOT_PERMANENT_DEATH;
    public string animationReincarnate = Reincarnation.ANIMATION_REINCARNATE;
    public string animationReincarnating = Reincarnation.ANIMATION_REINCARNATING;
    public float reincarnatingTime = 3f;
    public float reincarnatingTimeRandomCoeff = 1f;
    public float risingInvincibilityTime = 0.5f;

    private readonly ReincarnationTimer rising = new();

    public override void OnSpawned()
    {
        base.OnSpawned();
        reincarnated = false;
        rising.Reset();
    }

    protected override void OnFrame()
    {
        rising.Step(this);
        base.OnFrame();
    }

    public override void Die()
    {
        if (reincarnated)
        {
            base.Die();
            return;
        }
        if (!IsAlive)
        {
            return;
        }
        // Not a kill: no counter, no income, the spawner keeps the fighter.
        IsAlive = false;
        reincarnated = true;
        rising.Start(this, animationNotPermanentDeath, animationReincarnating, animationReincarnate, reincarnatingTime,
            reincarnatingTimeRandomCoeff, risingInvincibilityTime);
    }
}
