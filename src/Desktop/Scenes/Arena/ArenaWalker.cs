using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// One figure of the arena crowd: keeps its navigation agent heading for <see cref="Target"/>, plays walk or
/// idle by its speed, and takes knock-backs as a sliding push that fades out; the agent projects every pushed
/// position back onto the walkable ground and walks on from wherever it ends up.
/// </summary>
public sealed class ArenaWalker : Behaviour
{
    private static readonly Color[] Palette =
    {
        Color.FromHex("#d9534f"), Color.FromHex("#e8743b"), Color.FromHex("#c94f7c"), Color.FromHex("#b0413e"),
        Color.FromHex("#e0a030"), Color.FromHex("#9b4dca"),
    };

    public Transform? Target { get; set; }
    /// <summary>Seconds between destination updates (each walker starts at a random phase of it).</summary>
    public float RepathInterval { get; set; } = 0.3f;
    /// <summary>How fast a push fades, per second.</summary>
    public float KnockDrag { get; set; } = 3.5f;
    /// <summary>A push slower than this (m/s) ends.</summary>
    public float KnockStopSpeed { get; set; } = 0.4f;
    /// <summary>Renderer tinted with a colour of the crowd palette, so the crowd is not one flat hue.</summary>
    public MeshRenderer? Body { get; set; }

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private Vector3 _knock;
    private double _nextRepath;
    private bool _moving;

    public NavMeshAgent? Agent => _agent;
    public Vector3 KnockVelocity => _knock;
    public bool IsKnocked => _knock != Vector3.Zero;
    public int HitCount { get; private set; }

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        if (Body != null) Body.Color = Palette[GameRandom.Range(0, Palette.Length)];
    }

    protected override void OnEnable()
    {
        _knock = Vector3.Zero;
        _moving = false;
        _nextRepath = Time.GameTime + GameRandom.Range(0f, RepathInterval);
    }

    /// <summary>Shoves the walker along the ground with <paramref name="velocity"/> (m/s); pushes add up.</summary>
    public void Knock(Vector3 velocity)
    {
        velocity.Y = 0;
        if (velocity.LengthSquared() < 1e-6f) return;
        _knock += velocity;
        HitCount++;
        _animator?.SetTrigger("hurt");
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (_knock != Vector3.Zero)
        {
            Transform.Position += _knock * dt;
            _knock *= MathF.Exp(-KnockDrag * dt);
            if (_knock.LengthSquared() < KnockStopSpeed * KnockStopSpeed) _knock = Vector3.Zero;
        }
        if (Target != null && _agent != null && Time.GameTime >= _nextRepath)
        {
            _nextRepath = Time.GameTime + RepathInterval;
            _agent.SetDestination(Target.Position);
        }
    }

    protected override void Update()
    {
        if (_animator == null || _agent == null) return;
        var v = _agent.Velocity;
        bool moving = v.X * v.X + v.Z * v.Z > 0.09f;
        if (moving == _moving) return;
        _moving = moving;
        _animator.SetBool("Move", moving);
    }
}
