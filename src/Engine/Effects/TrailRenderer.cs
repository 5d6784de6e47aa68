using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A streak behind a moving object: the positions it passed in the last <see cref="TrailTime"/> seconds,
/// drawn as camera-facing quads whose width and colour go from the start values (at the object) to the end
/// values (oldest point). Cleared each time it is enabled, so a pooled bullet never streaks from its last life.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];
    private int _head, _count;
    private float _clock;

    /// <summary>Seconds a point stays.</summary>
    public float TrailTime { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Gradient Colors { get; set; } = Gradient.Between(Color.White, Color.White.WithAlpha(0));
    /// <summary>A new point is kept once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Off: no new points; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;
    public Texture? Texture { get; set; }
    public bool Additive { get; set; }

    /// <summary>Stored points, not counting the live end at the object.</summary>
    public int PointCount => _count;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Clear();
        // Its points are only ever drawn.
        if (RenderPipeline.FramesDrawn) EffectsSystem.Register(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        EffectsSystem.Unregister(this);
    }

    internal override void EngineDestroy() => EffectsSystem.Unregister(this);

    public void Clear()
    {
        _count = 0;
        _head = 0;
        if (IsAlive && GameObject.ActiveInHierarchy && Emitting) AddPoint(Transform.Position);
    }

    /// <summary>The i-th stored point, oldest first.</summary>
    public Vector3 GetPoint(int i) => _points[Index(i)];

    private int Index(int i)
    {
        // A stored point's slot is at most one turn of the ring behind the head: a wrap instead of a division,
        // which every trail pays several times a frame.
        int len = _points.Length, j = _head - _count + i;
        if (j < 0) j += len;
        return (uint)j < (uint)len ? j : ((j % len) + len) % len;
    }

    private void AddPoint(Vector3 p)
    {
        if (_count == _points.Length) Grow();
        _points[_head] = p;
        _times[_head] = _clock;
        _head = (_head + 1) % _points.Length;
        _count++;
    }

    private void Grow()
    {
        var pts = new Vector3[_points.Length * 2];
        var ts = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++) { pts[i] = _points[Index(i)]; ts[i] = _times[Index(i)]; }
        _points = pts;
        _times = ts;
        _head = _count;
    }

    /// <summary>Starts loading the object, whose transform <see cref="PrefetchState"/> reads next (the effects system's look-ahead).</summary>
    internal void PrefetchOwner()
    {
        if (IsAttached) Prefetch.Object(GameObject);
    }

    /// <summary>Starts loading what <see cref="Simulate"/> reads: the oldest time, the newest point and the transform.</summary>
    internal void PrefetchState()
    {
        if (!IsAttached) return;
        Prefetch.Object(Transform, 3);
        if (_count == 0) return;
        Prefetch.Items<float>(_times.AsSpan(Index(0)), 1);
        Prefetch.Items<Vector3>(_points.AsSpan(Index(_count - 1)), 1);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time (the effects system calls this each frame).</summary>
    internal void Simulate(float dt)
    {
        _clock += dt;
        while (_count > 0 && _clock - _times[Index(0)] > TrailTime) _count--;
        if (!Emitting) return;
        var here = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(here, _points[Index(_count - 1)]) >= MinVertexDistance * MinVertexDistance)
            AddPoint(here);
    }

    protected internal override void Render(RenderQueue queue)
    {
        int n = _count;
        bool live = Emitting && n > 0 && _points[Index(n - 1)] != Transform.Position;
        int total = n + (live ? 1 : 0);
        if (total < 2) return;
        var eye = queue.Camera.Position;
        var flags = RenderFlags.Transparent | RenderFlags.Unlit | RenderFlags.DoubleSided | (Additive ? RenderFlags.Additive : RenderFlags.None);
        float span = MathF.Max(TrailTime, 1e-4f);
        Vector3 a = Point(0, n, live, out float ta);
        for (int i = 1; i < total; i++)
        {
            var b = Point(i, n, live, out float tb);
            var along = b - a;
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            if (side.LengthSquared() > 1e-12f && along.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side);
                // Age 0 at the object, 1 at the oldest end.
                float ua = Math.Clamp((_clock - ta) / span, 0, 1), ub = Math.Clamp((_clock - tb) / span, 0, 1);
                float wa = (StartWidth + (EndWidth - StartWidth) * ua) * 0.5f, wb = (StartWidth + (EndWidth - StartWidth) * ub) * 0.5f;
                queue.DrawQuad(Texture, a - side * wa, b - side * wb, b + side * wb, a + side * wa, Colors.Evaluate((ua + ub) * 0.5f), flags);
            }
            a = b;
            ta = tb;
        }
    }

    private Vector3 Point(int i, int stored, bool live, out float time)
    {
        if (i < stored) { time = _times[Index(i)]; return _points[Index(i)]; }
        time = _clock;
        return Transform.Position;
    }
}
