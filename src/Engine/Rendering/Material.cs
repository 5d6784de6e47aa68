namespace Treadfire.Engine;

/// <summary>
/// How a surface is drawn: a main colour ("_Color"), an optional glow ("_EmissionColor", added after lighting),
/// further named colours for game code, and render flags. Not a component: renderers hold one each.
/// </summary>
public sealed class Material
{
    public const string MainColorName = "_Color";
    public const string EmissionColorName = "_EmissionColor";

    private Dictionary<string, Color>? _extra;

    public Material() { }

    public Material(Color color, RenderFlags flags = RenderFlags.None)
    {
        Color = color;
        Flags = flags;
    }

    /// <summary>A copy with its own colours, so that changing it leaves <paramref name="other"/> alone.</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        EmissionColor = other.EmissionColor;
        Flags = other.Flags;
        HasEmission = other.HasEmission;
        if (other._extra != null) _extra = new Dictionary<string, Color>(other._extra, StringComparer.Ordinal);
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Black (no glow) unless set.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    private bool HasEmission { get; set; }
    public RenderFlags Flags { get; set; }

    public bool Unlit
    {
        get => (Flags & RenderFlags.Unlit) != 0;
        set => Flags = value ? Flags | RenderFlags.Unlit : Flags & ~RenderFlags.Unlit;
    }

    public bool Transparent
    {
        get => (Flags & RenderFlags.Transparent) != 0;
        set => Flags = value ? Flags | RenderFlags.Transparent : Flags & ~RenderFlags.Transparent;
    }

    public bool HasProperty(string name) =>
        name == MainColorName || (name == EmissionColorName && HasEmission) || (_extra != null && _extra.ContainsKey(name));

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainColorName) Color = value;
        else if (name == EmissionColorName) { EmissionColor = value; HasEmission = true; }
        else (_extra ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The named colour; a name that was never set reads as black, as an unset shader value would.</summary>
    public Color GetColor(string name)
    {
        if (name == MainColorName) return Color;
        if (name == EmissionColorName) return EmissionColor;
        return _extra != null && _extra.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public override string ToString() => Name;
}
