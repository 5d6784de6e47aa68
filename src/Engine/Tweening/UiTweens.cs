/*
 * Each method hands Tween.To a target, a getter, a setter, an end value and a duration, and
 * returns the resulting tween. The animated component is itself the target, so Tweens.Kill can
 * find the tween by it. Colours and whole positions instead run a fraction from 0 to 1 through a
 * Lerp.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Tweens of user-interface values: fades, colours, fills and anchored positions.</summary>
public static class UiTweens
{
    public static Tween DoFade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, alpha, duration);

    public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    public static Tween DoColor(this Graphic graphic, Color color, float duration)
    {
        var from = graphic.Color;
        return Tween.To(graphic, () => 0f, t => graphic.Color = Color.Lerp(from, color, t), 1f, duration);
    }

    public static Tween DoFillAmount(this Image image, float fill, float duration) =>
        Tween.To(image, () => image.FillAmount, f => image.FillAmount = f, fill, duration);

    public static Tween DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        // Read once at the call, so the start stays fixed while the setter overwrites the
        // position: X from 100 to 300 at t = 0.25 gives 150.
        var from = rect.AnchoredPosition;
        return Tween.To(rect, () => 0f, t => rect.AnchoredPosition = Vector2.Lerp(from, end, t), 1f, duration);
    }

    public static Tween DoAnchorPosY(this RectTransform rect, float end, float duration) =>
        Tween.To(rect, () => rect.AnchoredY, y => rect.AnchoredY = y, end, duration);
}
