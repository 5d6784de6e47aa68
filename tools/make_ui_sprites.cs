#:project ../src/Engine/Treadfire.Engine.csproj
// Draws the interface sprites into content/Textures/UI: the damage-number digits in two styles (normal and
// critical) and the top bar's icons. Shapes are strokes and polygons measured by distance, so edges are
// smooth at any size and every sprite gets a clean outline. Run from the repository root:
//   dotnet run tools/make_ui_sprites.cs
using System.Numerics;
using Treadfire.Engine;

string outDir = Path.Combine("content", "Textures", "UI");
Directory.CreateDirectory(outDir);

// Digits on a 0..1 box, x right and y down; arcs become short segments.
var digits = new Dictionary<char, List<Vector2[]>>
{
    ['0'] = [Ellipse(0.5f, 0.5f, 0.28f, 0.36f, 0, 360)],
    ['1'] = [[P(0.32f, 0.26f), P(0.52f, 0.14f), P(0.52f, 0.86f)], [P(0.32f, 0.86f), P(0.72f, 0.86f)]],
    ['2'] = [Join(Ellipse(0.5f, 0.34f, 0.26f, 0.2f, 200, 385), [P(0.24f, 0.86f), P(0.78f, 0.86f)])],
    ['3'] = [Ellipse(0.48f, 0.32f, 0.25f, 0.18f, 210, 450), Ellipse(0.48f, 0.67f, 0.28f, 0.19f, 270, 510)],
    ['4'] = [[P(0.62f, 0.86f), P(0.62f, 0.14f), P(0.2f, 0.64f), P(0.82f, 0.64f)]],
    ['5'] = [Join([P(0.74f, 0.14f), P(0.32f, 0.14f), P(0.28f, 0.46f)], Ellipse(0.5f, 0.64f, 0.27f, 0.22f, 230, 495))],
    ['6'] = [Join(Ellipse(0.52f, 0.5f, 0.3f, 0.38f, 300, 180), Ellipse(0.5f, 0.64f, 0.26f, 0.22f, 180, 540))],
    ['7'] = [[P(0.22f, 0.14f), P(0.78f, 0.14f), P(0.42f, 0.86f)]],
    ['8'] = [Ellipse(0.5f, 0.31f, 0.22f, 0.17f, 0, 360), Ellipse(0.5f, 0.67f, 0.27f, 0.19f, 0, 360)],
    ['9'] = [Join(Ellipse(0.5f, 0.36f, 0.26f, 0.22f, 0, 360), Ellipse(0.48f, 0.5f, 0.3f, 0.38f, 0, 120))],
};

const int W = 48, H = 64;
foreach (var (ch, strokes) in digits)
{
    // Normal: white with a dark outline. Critical: a hot yellow-to-orange fill with a deep red outline, bolder.
    Save($"digit_{ch}.png", W, H, (x, y) => Stroke(strokes, x, y, W, H, 0.085f, 0.055f,
        Lerp(new Vector4(1, 1, 1, 1), new Vector4(0.86f, 0.9f, 0.95f, 1), y / H), new Vector4(0.09f, 0.1f, 0.13f, 1)));
    Save($"digit_crit_{ch}.png", W, H, (x, y) => Stroke(strokes, x, y, W, H, 0.1f, 0.06f,
        Lerp(new Vector4(1, 0.93f, 0.35f, 1), new Vector4(1, 0.45f, 0.08f, 1), y / H), new Vector4(0.35f, 0.02f, 0.02f, 1)));
}

// Top-bar icons, 64 x 64.
const int S = 64;
var outline = new Vector4(0.08f, 0.09f, 0.12f, 1);
Save("icon_energy.png", S, S, (x, y) => Shape(Polygon(x, y, S, [P(0.58f, 0.06f), P(0.22f, 0.56f), P(0.47f, 0.56f), P(0.4f, 0.94f), P(0.78f, 0.42f), P(0.53f, 0.42f)]),
    Lerp(new Vector4(0.55f, 1, 0.5f, 1), new Vector4(0.15f, 0.75f, 0.3f, 1), y / S), outline));
Save("icon_gold.png", S, S, (x, y) =>
{
    float d = Vector2.Distance(new Vector2(x, y) / S, new Vector2(0.5f, 0.5f)) - 0.4f;
    float ring = MathF.Abs(Vector2.Distance(new Vector2(x, y) / S, new Vector2(0.5f, 0.5f)) - 0.27f) - 0.025f;
    var fill = ring < 0 ? new Vector4(0.85f, 0.55f, 0.05f, 1) : Lerp(new Vector4(1, 0.88f, 0.3f, 1), new Vector4(0.95f, 0.65f, 0.1f, 1), y / S);
    return Shape(d * S, fill, outline);
});
Save("icon_gem.png", S, S, (x, y) =>
{
    var top = Polygon(x, y, S, [P(0.3f, 0.16f), P(0.7f, 0.16f), P(0.9f, 0.38f), P(0.5f, 0.9f), P(0.1f, 0.38f)]);
    bool upper = y / (float)S < 0.38f;
    var fill = upper ? new Vector4(0.75f, 0.55f, 1, 1) : Lerp(new Vector4(0.6f, 0.35f, 1, 1), new Vector4(0.38f, 0.15f, 0.8f, 1), y / S);
    return Shape(top, fill, outline);
});
Save("icon_level.png", S, S, (x, y) =>
{
    var star = new Vector2[10];
    for (int i = 0; i < 10; i++)
    {
        float a = -MathF.PI / 2 + i * MathF.PI / 5;
        float r = i % 2 == 0 ? 0.44f : 0.2f;
        star[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
    }
    return Shape(Polygon(x, y, S, star), Lerp(new Vector4(1, 0.95f, 0.45f, 1), new Vector4(1, 0.7f, 0.15f, 1), y / S), outline);
});
// A soft vignette for the hurt flash: clear in the middle, full at the edges; its colour comes from the image.
const int V = 128;
Save("edge_vignette.png", V, V, (x, y) =>
{
    float dx = MathF.Abs(x - V / 2f) / (V / 2f), dy = MathF.Abs(y - V / 2f) / (V / 2f);
    float e = MathF.Max(MathF.Pow(dx, 4f), MathF.Pow(dy, 4f)) * 0.7f + MathF.Pow(MathF.Max(dx, dy), 2.5f) * 0.3f;
    return new Vector4(1, 1, 1, Math.Clamp(e, 0, 1));
});
Console.WriteLine("wrote sprites to " + outDir);

void Save(string name, int w, int h, Func<float, float, Vector4> pixel)
{
    var rgba = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // 4x supersampling smooths the edges.
            var sum = Vector4.Zero;
            for (int s = 0; s < 4; s++)
            {
                var c = pixel(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            var px = sum / 4f;
            int i = (y * w + x) * 4;
            float a = px.W;
            rgba[i] = ToByte(a > 0 ? px.X / a : 0);
            rgba[i + 1] = ToByte(a > 0 ? px.Y / a : 0);
            rgba[i + 2] = ToByte(a > 0 ? px.Z / a : 0);
            rgba[i + 3] = ToByte(a);
        }
    File.WriteAllBytes(Path.Combine(outDir, name), PngWriter.Encode(w, h, rgba));
}

static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
static Vector2 P(float x, float y) => new(x, y);
static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
{
    int n = Math.Max(4, (int)(MathF.Abs(toDeg - fromDeg) / 10f));
    var pts = new Vector2[n + 1];
    for (int i = 0; i <= n; i++)
    {
        float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
        pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
    }
    return pts;
}

static Vector2[] Join(Vector2[] a, Vector2[] b) => [.. a, .. b];

// Thick rounded strokes: fill inside half-width w, outline o beyond it (both as fractions of the height).
static Vector4 Stroke(List<Vector2[]> strokes, float x, float y, int w, int h, float half, float outlineWidth, Vector4 fill, Vector4 edge)
{
    // The glyph box is taller than wide; measure in height units so strokes keep an even thickness.
    var p = new Vector2((x - w / 2f) / h + 0.5f, y / h);
    float best = float.MaxValue;
    foreach (var s in strokes)
        for (int i = 0; i + 1 < s.Length; i++)
        {
            var a = new Vector2((s[i].X - 0.5f) * 0.78f + 0.5f, s[i].Y);
            var b = new Vector2((s[i + 1].X - 0.5f) * 0.78f + 0.5f, s[i + 1].Y);
            best = MathF.Min(best, SegmentDistance(p, a, b));
        }
    return Shape((best - half) * h, fill, edge, outlineWidth * h);
}

static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
{
    var ab = b - a;
    float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
    return Vector2.Distance(p, a + ab * t);
}

// Signed distance in pixels (negative inside) to a filled polygon given on a 0..1 box.
static float Polygon(float x, float y, int size, Vector2[] pts)
{
    var p = new Vector2(x, y) / size;
    bool inside = false;
    float best = float.MaxValue;
    for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
    {
        var a = pts[i];
        var b = pts[j];
        if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        best = MathF.Min(best, SegmentDistance(p, a, b));
    }
    return (inside ? -best : best) * size;
}

// Colours a signed distance (pixels): fill inside, an outline band of the given width, a soft edge outside.
static Vector4 Shape(float d, Vector4 fill, Vector4 edge, float outlineWidth = 3.5f)
{
    if (d < -0.5f) return fill;
    if (d < 0.5f) return Vector4.Lerp(fill, edge, d + 0.5f);
    if (d < outlineWidth - 0.5f) return edge;
    float a = Math.Clamp(outlineWidth + 0.5f - d, 0, 1);
    return edge with { W = edge.W * a };
}
