using Treadfire.Engine;

public static partial class Extensions
{
    /// <summary>
    /// Fills a list display from its first child: child 0 is the template and entry 0; missing entries are
    /// copies of it appended last; surplus children are hidden, never deleted. Returns the <paramref name="count"/>
    /// children in use.
    /// </summary>
    public static GameObject[] ResetChildrenByFirstChild(this GameObject parent, int count, Action<int, GameObject>? resetAction = null)
    {
        var t = parent.Transform;
        if (t.ChildCount == 0)
        {
            Log.Warning("子节点数量为0，不能重置子节点列表！");
            return Array.Empty<GameObject>();
        }
        int n = Math.Max(count, 0);
        var result = new GameObject[n];
        var template = t.GetChild(0);
        for (int i = 0; i < n; i++)
        {
            GameObject child;
            if (i < t.ChildCount) child = t.GetChild(i).GameObject;
            else
            {
                child = Objects.Instantiate(template.GameObject, t);
                child.Transform.LocalPosition = template.LocalPosition;
                child.Transform.LocalRotation = template.LocalRotation;
                child.Transform.LocalScale = template.LocalScale;
            }
            resetAction?.Invoke(i, child);
            child.SetActive(true);
            result[i] = child;
        }
        for (int i = n; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        return result;
    }
}
