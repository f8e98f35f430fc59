namespace Mergelands.Game.Battle;

/// <summary>
/// Steps a fighter through its first fall: a short delay, the fall and lying down, the rise, then alive again.
/// A timer rather than a routine, since routines allocate and skeleton fighters fall all battle long.
/// </summary>
public sealed class ReincarnationTimer
{
    private enum Stage
    {
        None,
        Delay,
        Down,
        Rising,
    }

    private Stage stage;
    private float timer;
    private long frame;
    private string fall = "";
    private string down = "";
    private string rise = "";
    private float downTime;
    private float downTimeRandom;
    private float invincibleTime;

    // The rising fighter's designer settings.
    public string animationNotPermanentDeath = Reincarnation.ANIMATION_NOT_PERMANENT_DEATH;
    public string animationReincarnate = Reincarnation.ANIMATION_REINCARNATE;
    public string animationReincarnating = Reincarnation.ANIMATION_REINCARNATING;
    public float reincarnatingTime = 3f;
    public float reincarnatingTimeRandomCoeff = 1f;
    public float risingInvincibilityTime = 0.5f;

    /// <summary>The first fall has happened; the next one is final.</summary>
    public bool reincarnated;

    public bool IsRunning => stage != Stage.None;

    /// <summary>
    /// The fighter's death call: the first fall is not a kill (no counter, no income, the spawner keeps the
    /// fighter) and starts the rise; returns false when the fall is the final one and the fighter must really die.
    /// </summary>
    public bool TryFallOnce(UnitAI fighter)
    {
        if (reincarnated)
        {
            return false;
        }
        if (fighter.IsAlive)
        {
            fighter.IsAlive = false;
            reincarnated = true;
            Start(fighter, animationNotPermanentDeath, animationReincarnating, animationReincarnate, reincarnatingTime,
                reincarnatingTimeRandomCoeff, risingInvincibilityTime);
        }
        return true;
    }

    public void Start(UnitAI fighter, string fall, string down, string rise, float downTime, float downTimeRandom,
        float invincibleTime)
    {
        this.fall = fall;
        this.down = down;
        this.rise = rise;
        this.downTime = downTime;
        this.downTimeRandom = downTimeRandom;
        this.invincibleTime = invincibleTime;
        Enter(fighter, Stage.Delay, BattleAI.DEATH_ANIMATION_DELAY);
    }

    /// <summary>A fighter back from the pool has not fallen yet.</summary>
    public void Reset()
    {
        stage = Stage.None;
        reincarnated = false;
    }

    /// <summary>Once a frame, from the fighter's update.</summary>
    public void Step(UnitAI fighter)
    {
        if (stage == Stage.None || fighter.World.Time.frameCount == frame)
        {
            return;
        }
        timer -= fighter.World.Time.deltaTime;
        if (timer > 0f)
        {
            return;
        }
        switch (stage)
        {
            case Stage.Delay:
                SetAvoidance(fighter, false);
                fighter.SetAnimation(fall, false);
                fighter.AddAnimation(down, true);
                Enter(fighter, Stage.Down, downTime + fighter.World.Random.Range(-downTimeRandom, downTimeRandom));
                break;
            case Stage.Down:
                fighter.SetAnimation(rise, false);
                Enter(fighter, Stage.Rising, invincibleTime);
                break;
            default:
                stage = Stage.None;
                fighter.stats.hp = fighter.stats.maxHp;
                fighter.IsAlive = true;
                SetAvoidance(fighter, true);
                break;
        }
    }

    private void Enter(UnitAI fighter, Stage next, float seconds)
    {
        stage = next;
        timer = seconds;
        frame = fighter.World.Time.frameCount;
    }

    private static void SetAvoidance(UnitAI fighter, bool on)
    {
        if (fighter.ai != null)
        {
            fighter.ai.useAvoidance = on;
        }
    }
}
