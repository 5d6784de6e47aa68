using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Lines up the active children of its object, first child first, top to bottom (vertical) or left to right
/// (horizontal), keeping each child's own size along the stacking axis. Children are anchored to the start
/// edges and, with <see cref="StretchAcross"/>, span the object across the axis less the padding.
/// Applied every late update and whenever <see cref="Apply"/> is called (after filling a list in code).
/// Units are reference pixels.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public Axis Axis { get; set; } = Axis.Vertical;
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public bool StretchAcross { get; set; } = true;
    /// <summary>Also sets this object's size along the axis to hold all children.</summary>
    public bool FitContent { get; set; }

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        var children = Transform.Children;
        float at = Axis == Axis.Vertical ? PaddingTop : PaddingLeft;
        bool first = true;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (!first) at += Spacing;
            first = false;
            var size = rt.SizeDelta;
            if (Axis == Axis.Vertical)
            {
                rt.AnchorMin = new Vector2(StretchAcross ? 0 : rt.AnchorMin.X, 1);
                rt.AnchorMax = new Vector2(StretchAcross ? 1 : rt.AnchorMin.X, 1);
                rt.Pivot = new Vector2(rt.Pivot.X, 1);
                if (StretchAcross)
                {
                    rt.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), size.Y);
                    // Left edge at the left padding, whatever the child's pivot.
                    rt.AnchoredPosition = new Vector2(PaddingLeft - (PaddingLeft + PaddingRight) * rt.Pivot.X, -at);
                }
                else rt.AnchoredY = -at;
                at += size.Y * rt.Transform.LocalScale.Y;
            }
            else
            {
                rt.AnchorMin = new Vector2(0, StretchAcross ? 0 : rt.AnchorMin.Y);
                rt.AnchorMax = new Vector2(0, StretchAcross ? 1 : rt.AnchorMin.Y);
                rt.Pivot = new Vector2(0, rt.Pivot.Y);
                if (StretchAcross)
                {
                    rt.SizeDelta = new Vector2(size.X, -(PaddingTop + PaddingBottom));
                    rt.AnchoredPosition = new Vector2(at, PaddingBottom - (PaddingTop + PaddingBottom) * rt.Pivot.Y);
                }
                else rt.AnchoredX = at;
                at += size.X * rt.Transform.LocalScale.X;
            }
        }
        if (!FitContent) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        if (Axis == Axis.Vertical) own.SetSizeWithCurrentAnchors(Axis.Vertical, at + PaddingBottom);
        else own.SetSizeWithCurrentAnchors(Axis.Horizontal, at + PaddingRight);
    }
}
