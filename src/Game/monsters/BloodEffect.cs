using System.Numerics;
using Treadfire.Engine;

namespace Game;

/// <summary>
/// A blood decal on the ground under a dying monster: after <see cref="Delay"/> it appears as a spreading pool
/// or a random splat, lies for 5 s, shrinks away over 9 or 10 s and returns to the pool. Scales are
/// multiples of the decal's size at creation.
/// </summary>
public sealed class BloodEffect : Behaviour
{
    public float Delay;
    public bool UseSpreadBlood;
    public Vector2 SpreadScaleRangeFrom = new(0.2f, 0.3f);
    public Vector2 SpreadScaleRangeTo = new(0.9f, 1.2f);
    public float SpreadTime = 1f;
    public Vector2 RandomBloodScaleRange = new(0.8f, 1.2f);
    public Texture? SpreadBlood;
    public List<Texture> BloodTextures = new();

    private GroundMarker? renderer;
    private Tween? spreadTween;
    // The decal's own spread and shrink, played again in each life.
    private Tween? spreading, shrinking;
    private Vector3 initScale;
    private Vector3 initAngles;
    private float baseWidth;
    private float baseLength;
    private float scale = 1f;
    // Made once: a crowd's deaths lay decals all the time, and every lambda here would capture this decal.
    private WaitForSeconds? delayWait;
    private static readonly WaitForSeconds LieWait = new(5f);
    private Func<float>? getScale;
    private Action<float>? setScale;

    /// <summary>Uniform scale of the decal, a multiple of its size at creation.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            Transform.LocalScale = initScale * value;
            if (renderer != null)
            {
                renderer.Width = baseWidth * value;
                renderer.Length = baseLength * value;
            }
        }
    }

    public bool IsShowing => renderer != null && renderer.Enabled;

    protected override void Awake()
    {
        renderer = GetComponent<GroundMarker>();
        initScale = Transform.LocalScale;
        initAngles = Transform.LocalEulerAngles;
        if (renderer != null)
        {
            baseWidth = renderer.Width;
            baseLength = renderer.Length;
        }
    }

    protected override void OnEnable()
    {
        if (renderer != null) renderer.Enabled = false;
        RunSequence(delayRun ??= new StepRoutine(WaitDelay, Appear));
    }

    private StepRoutine? delayRun, autoRemove;

    private object? WaitDelay()
    {
        if (!(Delay > 0)) return StepRoutine.Next;
        if (delayWait == null || delayWait.Seconds != Delay) delayWait = new WaitForSeconds(Delay);
        return delayWait;
    }

    private object? Appear()
    {
        ResetTexture();
        SpreadAnimation();
        RunSequence(autoRemove ??= new StepRoutine(() => LieWait, ShrinkAway, ReturnToPool));
        return StepRoutine.End;
    }

    private void ResetTexture()
    {
        if (renderer != null)
        {
            renderer.Enabled = true;
            if (UseSpreadBlood) renderer.Texture = SpreadBlood;
            else if (BloodTextures.Count > 0) renderer.Texture = BloodTextures[GameRandom.Range(0, BloodTextures.Count)];
        }
        if (!UseSpreadBlood) Scale = RandomIn(RandomBloodScaleRange);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y + GameRandom.Range(0, 360), angles.Z);
    }

    private void SpreadAnimation()
    {
        if (!UseSpreadBlood) return;
        Scale = RandomIn(SpreadScaleRangeFrom);
        spreadTween = Tween.To(ref spreading, this, getScale ??= () => Scale, setScale ??= v => Scale = v, RandomIn(SpreadScaleRangeTo), SpreadTime).SetEase(Ease.OutQuad);
    }

    private object? ShrinkAway()
    {
        spreadTween?.Kill();
        // The bounds come reversed (10 inclusive, 8 exclusive): 9 or 10 seconds.
        spreadTween = Tween.To(ref shrinking, this, getScale ??= () => Scale, setScale ??= v => Scale = v, 0f, GameRandom.Range(10, 8));
        return spreadTween;
    }

    private object? ReturnToPool()
    {
        spreadTween = null;
        Pool.Despawn(GameObject);
        return StepRoutine.End;
    }

    protected override void OnDisable()
    {
        spreadTween?.Kill();
        spreadTween = null;
        // A copy taken from the pool again starts from its creation-time size and heading.
        Scale = 1f;
        Transform.LocalEulerAngles = initAngles;
    }

    private static float RandomIn(Vector2 range) => GameRandom.Range(range.X, range.Y);
}
