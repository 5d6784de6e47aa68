/*
 * Holds triangle geometry as parallel vertex arrays and an index list that takes three entries per
 * triangle. The constructor and SetData both keep the arrays they are given without copying, then
 * recompute the axis-aligned bounds from the positions. SetData also raises Version, so whoever
 * holds the native handle can tell that its upload is out of date.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Triangle mesh data (positions, normals, optional texture coordinates, indices). The host uploads it once
/// and keeps the native handle; change <see cref="Version"/> after editing the arrays to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        // The vertex arrays are read in parallel, so entry i of each must describe the same
        // vertex.
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per position", nameof(normals));
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException("one uv per position", nameof(uvs));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("one colour per position", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public int[] Indices { get; private set; }
    public Vector2[]? Uvs { get; private set; }
    /// <summary>Per-vertex colours multiplied with the material colour; null for plain meshes.</summary>
    public Color[]? Colors { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }
    public object? NativeHandle { get; set; }

    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Positions = positions; Normals = normals; Indices = indices; Uvs = uvs; Colors = colors;
        RecalculateBounds();
        // A new mesh has version 0, so the first SetData makes it 1.
        Version++;
    }

    private void RecalculateBounds()
    {
        // Without this case an empty mesh would keep the inverted start values below as its
        // bounds.
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        // The box starts inside out, so the first position replaces both corners.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min; BoundsMax = max;
    }

    public override string ToString() => Name;
}
