using System.Globalization;
using System.Numerics;
using System.Text;
using Treadfire.Engine;

/// <summary>
/// One floating damage number: the digits drawn as sprites of the damage font, rising from the hit point in
/// the world while it fades, then back to the pool. Normal and critical hits show different child nodes.
/// </summary>
public class HpDamageController : Behaviour
{
    public const float RiseUnits = 5f, LifeSeconds = 0.7f;
    /// <summary>A critical number is this much larger than a normal one (its digits are also in their own colour).</summary>
    public const float CriticalScale = 1.45f;
    /// <summary>The highest a number's middle goes, in reference pixels below the top edge: clear of the top bar (to 76) by half a critical number.</summary>
    public const float TopMargin = 118f;

    public Transform? NormalHitNode;
    public Transform? CriticalHitNode;
    public Text? NormalDamageText;
    public Text? CriticalDamageText;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;

    private static readonly StringBuilder Digits = new();
    // Every hit shows a number and hits repeat the same few damages, so their digit strings are kept.
    private static readonly Dictionary<(int DamageBits, string Prefix), string> DigitStrings = new();
    private const int MaxDigitStrings = 512;
    private Tween? _rise, _fade;
    // This number's own rise and fade, played again in each of its lives.
    private Tween? _riseKept, _fadeKept;
    private Action<Vector3>? _placeAt;
    private Action? _finish;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _placeAt = PlaceAt;
        _finish = Finish;
        _getAlpha = () => canvasGroup!.Alpha;
        _setAlpha = a => canvasGroup!.Alpha = a;
        DamageFontSprites.Register();
    }

    /// <summary>Where the number sits beside its hit point, in reference pixels (numbers that appear together are spread).</summary>
    public Vector2 Offset { get; private set; }

    public void Init(float damage, float criticalValue, Vector3 pos) => Init(damage, criticalValue, pos, Vector2.Zero);

    public void Init(float damage, float criticalValue, Vector3 pos, Vector2 offset)
    {
        Offset = offset;
        bool critical = criticalValue > 1f;
        if (CriticalHitNode != null) CriticalHitNode.LocalScale = Vector3.One * (critical ? CriticalScale : 1f);
        NormalHitNode?.GameObject.SetActive(!critical);
        CriticalHitNode?.GameObject.SetActive(critical);
        // Each style has its own digit sprites, so the critical text names them with their prefix.
        if (NormalDamageText != null) NormalDamageText.Value = SpriteDigits(damage);
        if (CriticalDamageText != null) CriticalDamageText.Value = SpriteDigits(damage, DamageFontSprites.CriticalPrefix);

        _rise?.Kill();
        _fade?.Kill();
        PlaceAt(pos);
        _rise = Tween.Value(ref _riseKept, pos, pos + new Vector3(0, RiseUnits, 0), LifeSeconds, _placeAt!);
        canvasGroup!.Alpha = 1f;
        _fade = Tween.To(ref _fadeKept, canvasGroup, _getAlpha!, _setAlpha!, 0f, LifeSeconds).SetEase(Ease.InQuart).OnComplete(_finish!);
    }

    /// <summary>
    /// The number as the font shows it: default formatting, each digit as the inline sprite tag of that digit
    /// (its name after <paramref name="spritePrefix"/>), any other character (a sign, an exponent) left as text.
    /// </summary>
    public static string SpriteDigits(float damage, string spritePrefix = "")
    {
        // By the bits, so 0 and -0 (shown differently) are kept apart.
        var key = (BitConverter.SingleToInt32Bits(damage), spritePrefix);
        if (DigitStrings.TryGetValue(key, out var known)) return known;
        var digits = BuildSpriteDigits(damage, spritePrefix);
        if (DigitStrings.Count >= MaxDigitStrings) DigitStrings.Clear();
        DigitStrings[key] = digits;
        return digits;
    }

    private static string BuildSpriteDigits(float damage, string spritePrefix)
    {
        string plain = damage.ToString(CultureInfo.InvariantCulture);
        Digits.Clear();
        foreach (char c in plain)
        {
            if (c is >= '0' and <= '9') Digits.Append("<sprite=").Append(spritePrefix).Append(c).Append('>');
            else Digits.Append(c);
        }
        return Digits.ToString();
    }

    /// <summary>Puts the number over a world point; off the screen while the point cannot be seen.</summary>
    private void PlaceAt(Vector3 world)
    {
        if (rectTransform == null) return;
        if (!WorldAnchor.ScreenPoint(world, out var screen)) { rectTransform.SetScreenPosition(WorldAnchor.OffScreen); return; }
        float scale = rectTransform.ParentPixelScale.Y;
        screen += Offset * scale;
        // Never over the top bar.
        screen.Y = MathF.Min(screen.Y, Screen.Height - TopMargin * scale);
        rectTransform.SetScreenPosition(screen);
    }

    private void Finish()
    {
        _fade = null;
        Pool.Despawn(GameObject);
    }

    protected override void OnDisable()
    {
        // The rise is a free value tween, which despawning the object does not stop by itself.
        _rise?.Kill();
        _fade?.Kill();
        _rise = _fade = null;
    }
}
