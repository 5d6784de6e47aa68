#:project ../src/Engine/Treadfire.Engine.csproj
// Draws the skill range markers into content/Textures/Indicator: a ring with a filled middle for areas and
// landing points, a long band for charges and a band ending in an arrow head for aimed strikes. They are red
// with a pale rim so they read on the dusty town, the red canyon and the frozen base alike. Row 0 of the
// image is its far edge: a band sprite grows from its bottom (near) edge toward the point it warns about.
// Run from the repository root:
//   dotnet run tools/make_indicator_sprites.cs
using System.Numerics;
using Treadfire.Engine;

string outDir = Path.Combine("content", "Textures", "Indicator");
Directory.CreateDirectory(outDir);
var red = new Vector3(0.95f, 0.12f, 0.08f);
var rim = new Vector3(1f, 0.86f, 0.7f);

// Circle: a bright rim, a translucent fill and a few rings that pulse the eye toward the middle.
const int C = 256;
Save("indicator_circle.png", C, C, (x, y) =>
{
    var p = (new Vector2(x, y) + new Vector2(0.5f)) / C - new Vector2(0.5f);
    float d = p.Length() * 2f; // 0 in the middle, 1 at the edge
    if (d > 1f) return (red, 0f);
    float edge = Math.Clamp((1f - d) * C * 0.5f, 0, 1);
    if (d > 0.9f) return (Vector3.Lerp(red, rim, (d - 0.9f) / 0.1f), edge);
    float ring = MathF.Abs(MathF.Sin(d * MathF.PI * 3f)) > 0.97f ? 0.3f : 0f;
    return (red, 0.32f + 0.25f * d * d + ring);
});

// Line: a band with bright long edges and chevrons along it, for the charge path.
const int W = 64, H = 256;
Save("indicator_line.png", W, H, (x, y) => Band(x, y, 1f));

// Arrow: the band with an arrow head taking its far quarter.
Save("indicator_arrow.png", W, H, (x, y) =>
{
    float u = (x + 0.5f) / W - 0.5f; // -0.5 .. 0.5 across
    float v = 1f - (y + 0.5f) / H;   // 0 near edge .. 1 far edge
    if (v < 0.72f) return Band(x, y, 0.55f);
    float half = (1f - v) / 0.28f * 0.5f; // the head narrows to its tip
    float inside = half - MathF.Abs(u);
    if (inside < 0) return (red, 0f);
    return inside < 0.06f ? (rim, 0.95f) : (red, 0.75f);
});

// A soft dark disc: the shadow a flier casts on the ground, scaled to show its height.
Save("shadow_blob.png", 128, 128, (x, y) =>
{
    var p = (new Vector2(x, y) + new Vector2(0.5f)) / 128f - new Vector2(0.5f);
    float d = p.Length() * 2f;
    return (new Vector3(0.05f, 0.04f, 0.04f), d >= 1f ? 0f : 0.7f * (1f - d * d));
});

(Vector3, float) Band(int x, int y, float width)
{
    float u = ((x + 0.5f) / W - 0.5f) / width; // the band's own -0.5 .. 0.5
    float v = 1f - (y + 0.5f) / H;
    float au = MathF.Abs(u);
    if (au > 0.5f) return (red, 0f);
    if (au > 0.4f) return (rim, 0.92f);
    // Chevrons pointing forward, every eighth of the length.
    float chevron = (v * 8f + au * 1.6f) % 1f;
    if (chevron < 0) chevron += 1f;
    return chevron < 0.18f ? (Vector3.Lerp(red, rim, 0.4f), 0.7f) : (red, 0.38f);
}

void Save(string name, int w, int h, Func<int, int, (Vector3 Rgb, float A)> pixel)
{
    var rgba = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (c, a) = pixel(x, y);
            int i = (y * w + x) * 4;
            rgba[i] = (byte)(c.X * 255); rgba[i + 1] = (byte)(c.Y * 255); rgba[i + 2] = (byte)(c.Z * 255);
            rgba[i + 3] = (byte)(Math.Clamp(a, 0, 1) * 255);
        }
    File.WriteAllBytes(Path.Combine(outDir, name), PngWriter.Encode(w, h, rgba));
    Console.WriteLine($"wrote {name}");
}
