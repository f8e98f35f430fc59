namespace Mergelands.Game.Battle;

/// <summary>Falls once without dying, lies down a while and rises at full health; the second fall is final.</summary>
public class ReincarnatingMeleeAI : MeleeAI
{
    public readonly ReincarnationTimer rising = new();

    public bool reincarnated => rising.reincarnated;

    public override bool IsDueToRise => rising.IsRunning;

    public override void OnSpawned()
    {
        base.OnSpawned();
        rising.Reset();
    }

    protected override void OnFrame()
    {
        rising.Step(this);
        base.OnFrame();
    }

    public override void Die()
    {
        if (!rising.TryFallOnce(this))
        {
            base.Die();
        }
    }
}
