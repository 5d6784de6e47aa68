using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Tween entry points on <see cref="Transform"/>; the Transform is the tween's target.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween DoMove(this Transform transform, Vector3 end, float duration) =>
        Tween.ForTransform(TweenKind.Move, transform, end, duration);

    /// <summary><see cref="DoMove(Transform, Vector3, float)"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween DoMove(this Transform transform, ref Tween? kept, Vector3 end, float duration) =>
        Tween.ForTransform(ref kept, TweenKind.Move, transform, end, duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.ForTransform(TweenKind.LocalMove, transform, end, duration);

    /// <summary>Moves only the local x; the other axes stay free for other code.</summary>
    public static Tween DoLocalMoveX(this Transform transform, float end, float duration) =>
        Tween.ForTransform(TweenKind.LocalMoveX, transform, new Vector3(end, 0, 0), duration);

    public static Tween DoLocalMoveY(this Transform transform, float end, float duration) =>
        Tween.ForTransform(TweenKind.LocalMoveY, transform, new Vector3(0, end, 0), duration);

    /// <summary><see cref="DoLocalMoveY(Transform, float, float)"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween DoLocalMoveY(this Transform transform, ref Tween? kept, float end, float duration) =>
        Tween.ForTransform(ref kept, TweenKind.LocalMoveY, transform, new Vector3(0, end, 0), duration);

    public static Tween DoLocalMoveZ(this Transform transform, float end, float duration) =>
        Tween.ForTransform(TweenKind.LocalMoveZ, transform, new Vector3(0, 0, end), duration);

    /// <summary><see cref="DoLocalMoveZ(Transform, float, float)"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween DoLocalMoveZ(this Transform transform, ref Tween? kept, float end, float duration) =>
        Tween.ForTransform(ref kept, TweenKind.LocalMoveZ, transform, new Vector3(0, 0, end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween DoScale(this Transform transform, Vector3 end, float duration) =>
        Tween.ForTransform(TweenKind.Scale, transform, end, duration);

    public static Tween DoScale(this Transform transform, float end, float duration) =>
        Tween.ForTransform(TweenKind.Scale, transform, new Vector3(end), duration);

    /// <summary><see cref="DoScale(Transform, float, float)"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween DoScale(this Transform transform, ref Tween? kept, float end, float duration) =>
        Tween.ForTransform(ref kept, TweenKind.Scale, transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tween DoRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.ForRotation(transform, end, duration);

    /// <summary><see cref="DoRotate(Transform, Quaternion, float)"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween DoRotate(this Transform transform, ref Tween? kept, Quaternion end, float duration) =>
        Tween.ForRotation(ref kept, transform, end, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/>.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.ForRotation(transform, QuaternionUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns the transform to face <paramref name="point"/> (as seen from where it is when the tween starts).</summary>
    public static Tween DoLookAt(this Transform transform, Vector3 point, float duration) =>
        Tween.ForTransform(TweenKind.LookAt, transform, point, duration);
}
