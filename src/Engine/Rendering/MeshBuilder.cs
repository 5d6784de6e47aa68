using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Collects flat-shaded faces: every face has its own corners and its face normal. Faces are wound so that
/// cross(b - a, c - a) points along the given outward direction, the rule the host's culling relies on.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = _positions.Count;
        Add(a, n, default); Add(b, n, default); Add(c, n, default);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A planar quad with corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, d) = (d, b); (uvB, uvD) = (uvD, uvB);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int i = _positions.Count;
        Add(a, n, uvA); Add(b, n, uvB); Add(c, n, uvC); Add(d, n, uvD);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    /// <summary>A flat convex polygon (a cap) as a fan over shared corners.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        if (corners.Length < 3) return;
        var n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        bool flip = Vector3.Dot(n, outward) < 0;
        n = Vector3.Normalize(flip ? -n : n);
        int start = _positions.Count;
        foreach (var c in corners) Add(c, n, default);
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            _indices.Add(start);
            _indices.Add(start + (flip ? i + 1 : i));
            _indices.Add(start + (flip ? i : i + 1));
        }
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p); _normals.Add(n); _uvs.Add(uv);
    }

    public Mesh Build(string name, bool withUvs = false) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), withUvs ? _uvs.ToArray() : null);
}
