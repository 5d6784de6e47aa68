using Treadfire.Engine;

/// <summary>
/// Draws the effects under this object just above the interface canvas that holds them. In this engine what
/// carries a drawing order inside an interface is a nested canvas, so those are the "renderers" kept in order.
/// </summary>
public class SetOrder : Behaviour
{
    public int order;
    public int lastorder;
    public Canvas? rootCanvas;
    public List<Canvas> renderArray = new();

    protected override void Start()
    {
        rootCanvas = Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
        if (rootCanvas == null)
        {
            Log.Error("没有在 " + Name + " 找到父节点里的Canvas");
            return;
        }
        order = rootCanvas.SortingOrder + 1;
        renderArray.Clear();
        GameObject.GetComponentsInChildren(renderArray, includeInactive: true);
        if (renderArray.Count == 0)
        {
            Log.Error("没有找到 " + Name + " 下的Renderer");
            return;
        }
        Apply();
        lastorder = renderArray[0].SortingOrder;
    }

    protected override void Update()
    {
        if (rootCanvas == null || renderArray.Count == 0 || order == lastorder) return;
        Apply();
        lastorder = order;
    }

    private void Apply()
    {
        for (int i = 0; i < renderArray.Count; i++)
        {
            renderArray[i].OverrideSorting = true;
            renderArray[i].SortingOrder = order;
        }
    }
}
