using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The highlight that runs around the selected button: the button's "UIParticle" child follows a closed path
/// (points given in local coordinates, shifted to the button), one segment per 1/<see cref="speed"/> seconds.
/// A button's click event calls <see cref="ChangeBtn"/> to move the highlight to it.
/// </summary>
public class UIEffectPos : Behaviour
{
    public Transform? particle;
    public Transform? DefultPos;
    /// <summary>The points of the path; at least two.</summary>
    public List<Transform> showPosList = new();
    public Vector3 offset;
    public Vector3 lastPos;
    public int Index;
    public float curTime;
    public bool Move;
    public float speed = 1f;

    protected override void Start()
    {
        Move = true;
        if (DefultPos != null) ChangeBtn(DefultPos);
    }

    public void ChangeBtn(Transform pos)
    {
        Move = false;
        curTime = 0;
        if (particle != null)
        {
            particle.GameObject.GetComponent<ParticleSystem>()?.Stop();
            if (particle.GameObject.GetComponent<UIParticleRenderer>() is { } r) r.Enabled = false;
            particle.GameObject.SetActive(false);
        }
        particle = pos.Find("UIParticle");
        if (particle == null || showPosList.Count < 2) return;
        particle.GameObject.SetActive(true);
        particle.GameObject.GetComponent<ParticleSystem>()?.Play();
        if (particle.GameObject.GetComponent<UIParticleRenderer>() is { } shown) shown.Enabled = true;
        offset = pos.Position;
        Index = 1;
        lastPos = showPosList[0].LocalPosition + offset;
        particle.Position = lastPos;
        Move = true;
    }

    protected override void Update()
    {
        if (!Move || particle == null || showPosList.Count < 2) return;
        curTime += Time.DeltaTime * speed;
        if (curTime > 1f)
        {
            lastPos = showPosList[Index].LocalPosition + offset;
            Index = (Index + 1) % showPosList.Count;
            curTime = 0;
        }
        particle.Position = Vector3.Lerp(lastPos, showPosList[Index].LocalPosition + offset, curTime);
    }
}
