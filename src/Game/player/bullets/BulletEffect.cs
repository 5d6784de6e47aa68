using Treadfire.Engine;

/// <summary>The looks of a bullet template: its muzzle effect, its hit effect and its trails.</summary>
public class BulletEffect : Behaviour
{
    public GameObject? shootEffect;
    /// <summary>The muzzle effect stays lit while the gun fires (a flame).</summary>
    public bool ShootStill;
    public GameObject? bulletEffect;
    public GameObject? HitEffect;
    public List<TrailRenderer> trailList = new();
}
