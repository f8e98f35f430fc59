namespace Mergelands.Game.Battle;

/// <summary>A projectile or effect template's data; effect names are templates of the battle bundle.</summary>
public sealed class ProjectileData
{
    public float speed = 8f;
    public string hitSoundName = "";
    public float showDelay;
    public string explosion = "";
    public string missile = "";
    public string muzzle = "";
    public ProjectileShape shape = ProjectileShape.Orb;
    public float length = 0.5f;
    public float radius = 0.12f;
    public string mainColor = "#FFE066";
    public string secondaryColor = "#FFFFFF80";

    /// <summary>Hit effects only.</summary>
    public HitEffectStyle style = HitEffectStyle.Burst;
    public int count = 10;
    public float duration = 0.5f;
    public float spread = 0.8f;

    /// <summary>Rain drops only: the height they fall from.</summary>
    public float height = 6f;

    /// <summary>Bombs only: the rig of the bomb.</summary>
    public string rig = "";
}
