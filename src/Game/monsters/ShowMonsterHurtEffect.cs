using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// Flashes a monster red for <see cref="showTime"/> seconds when it is hit. The monster is composed of several
/// renderers; each gets its own material copy at creation, so one monster's flash never tints another that
/// shares the template's materials.
/// </summary>
public sealed class ShowMonsterHurtEffect : Behaviour
{
    /// <summary>Glow added over the body while flashing.</summary>
    public static readonly Color FlashColor = new(1f, 0.08f, 0.05f);

    /// <summary>The renderers that flash; empty takes every mesh renderer under the monster.</summary>
    public List<MeshRenderer> meshRender = new();
    public float showTime = 0.1f;
    public float curtimer;
    public bool isChange;

    private Material[] thisMaterial = Array.Empty<Material>();
    private Color[] restEmission = Array.Empty<Color>();

    protected override void Awake()
    {
        if (meshRender.Count == 0) meshRender = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        thisMaterial = new Material[meshRender.Count];
        restEmission = new Color[meshRender.Count];
        for (int i = 0; i < meshRender.Count; i++)
        {
            thisMaterial[i] = meshRender[i].Material;
            restEmission[i] = thisMaterial[i].EmissionColor;
        }
    }

    /// <summary>Starts a flash, or restarts the one showing.</summary>
    public void TakeDamage()
    {
        curtimer = 0;
        isChange = true;
        ShowMonsterEffect();
    }

    private void ShowMonsterEffect()
    {
        for (int i = 0; i < thisMaterial.Length; i++) thisMaterial[i].EmissionColor = FlashColor;
    }

    private void EndFlash()
    {
        isChange = false;
        for (int i = 0; i < thisMaterial.Length; i++) thisMaterial[i].EmissionColor = restEmission[i];
    }

    protected override void Update()
    {
        if (!isChange) return;
        curtimer += Time.DeltaTime;
        if (curtimer >= showTime) EndFlash();
    }

    // A monster pooled mid-flash comes back in its own colours.
    protected override void OnDisable()
    {
        if (isChange) EndFlash();
    }
}
