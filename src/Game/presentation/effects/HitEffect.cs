using Treadfire.Engine;

/// <summary>
/// Shows an impact where this object is when something tagged <see cref="tagName"/> runs into it. The copy is
/// not pooled; it is removed after <see cref="Lifetime"/> seconds so repeated contacts leave nothing behind.
/// </summary>
public class HitEffect : Behaviour
{
    public GameObject? hitShowEffect;
    public string tagName = "";
    public float Lifetime = 2f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hitShowEffect == null || collision.GameObject == null || !collision.GameObject.CompareTag(tagName)) return;
        var copy = Objects.Instantiate(hitShowEffect, Transform.Position, Transform.Rotation);
        GameObject.Destroy(copy, Lifetime);
    }
}
