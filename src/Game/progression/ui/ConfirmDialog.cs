using System.Numerics;
using Treadfire.Engine;

/// <summary>A question with a yes and a no button over a dim, holding the focus; back answers no.</summary>
public class ConfirmDialog : Behaviour
{
    public Button? Yes;
    public Button? No;

    /// <summary>Opens the dialog above everything at <paramref name="parent"/>; <paramref name="onYes"/> runs on yes.</summary>
    public static ConfirmDialog Open(Transform? parent, string question, string yes, string no, Action onYes)
    {
        var root = UiBuild.Overlay("ConfirmDialog", parent, 200);
        var dialog = root.GameObject.AddComponent<ConfirmDialog>();
        var panel = UiBuild.Rect("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 260));
        UiBuild.Panel(panel, UiBuild.PanelColor);
        UiBuild.Label(panel.Transform, "Question", question, 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 90));
        dialog.Yes = UiBuild.Button(panel.Transform, "Yes", yes, new Vector2(0.5f, 0f), new Vector2(-120, 36), new Vector2(200, 70), () =>
        {
            dialog.Close();
            onYes();
        });
        dialog.No = UiBuild.Button(panel.Transform, "No", no, new Vector2(0.5f, 0f), new Vector2(120, 36), new Vector2(200, 70), dialog.Close);
        var scope = root.GameObject.AddComponent<FocusScope>();
        scope.Back = dialog.Close;
        scope.First = dialog.No;
        return dialog;
    }

    public void Close()
    {
        if (IsAlive) GameObject.Destroy(GameObject);
    }
}
