#:project ../src/Engine/Treadfire.Engine.csproj
// Draws the blood decals into content/Textures/Blood: a soft spreading pool and three splats made of a core
// blob with droplets flung outwards. Alpha fades at the edges so the decals sit on any ground. Run from the
// repository root:
//   dotnet run tools/make_blood_sprites.cs
using System.Numerics;
using Treadfire.Engine;

string outDir = Path.Combine("content", "Textures", "Blood");
Directory.CreateDirectory(outDir);
const int S = 128;
var dark = new Vector3(0.38f, 0.02f, 0.04f);
var bright = new Vector3(0.72f, 0.05f, 0.07f);

// The pool: a wobbly disc, darker towards the middle.
Save("blood_pool.png", (x, y) =>
{
    var p = new Vector2(x, y) / S - new Vector2(0.5f);
    float a = MathF.Atan2(p.Y, p.X);
    float edge = 0.42f + 0.03f * MathF.Sin(a * 5) + 0.02f * MathF.Sin(a * 9 + 1.3f);
    float d = p.Length();
    return (Vector3.Lerp(dark, bright, Math.Clamp(d / edge, 0, 1)), Coverage(edge - d));
});

var rng = new Random(7);
for (int k = 0; k < 3; k++)
{
    var blobs = new List<(Vector2 C, float R)> { (new Vector2(0.5f), 0.2f + 0.04f * k) };
    int drops = 9 + 3 * k;
    for (int i = 0; i < drops; i++)
    {
        float a = (float)(rng.NextDouble() * Math.PI * 2);
        float r = 0.22f + (float)rng.NextDouble() * 0.22f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        blobs.Add((new Vector2(0.5f) + dir * r, 0.015f + (float)rng.NextDouble() * 0.045f));
        // A streak joining the larger droplets to the core.
        if (i % 3 == 0) for (float t = 0.25f; t < r; t += 0.03f) blobs.Add((new Vector2(0.5f) + dir * t, 0.02f));
    }
    Save($"blood_splat_{k}.png", (x, y) =>
    {
        var p = new Vector2(x, y) / S;
        float best = float.MinValue;
        foreach (var (c, r) in blobs) best = Math.Max(best, r - Vector2.Distance(p, c));
        float core = Vector2.Distance(p, new Vector2(0.5f));
        return (Vector3.Lerp(dark, bright, Math.Clamp(core * 2.2f, 0, 1)), Coverage(best));
    });
}

// Opaque inside, fading over about one pixel at the edge.
static float Coverage(float signedDistance) => Math.Clamp(0.5f + signedDistance * S, 0, 1);

void Save(string name, Func<int, int, (Vector3 Rgb, float A)> pixel)
{
    var rgba = new byte[S * S * 4];
    for (int y = 0; y < S; y++)
        for (int x = 0; x < S; x++)
        {
            var (c, a) = pixel(x, y);
            int i = (y * S + x) * 4;
            rgba[i] = (byte)(c.X * 255); rgba[i + 1] = (byte)(c.Y * 255); rgba[i + 2] = (byte)(c.Z * 255);
            rgba[i + 3] = (byte)(Math.Clamp(a, 0, 1) * 230);
        }
    File.WriteAllBytes(Path.Combine(outDir, name), PngWriter.Encode(S, S, rgba));
    Console.WriteLine($"wrote {name}");
}
