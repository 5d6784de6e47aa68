using Treadfire.Engine;

/// <summary>Shows one panel of a set at a time.</summary>
public class ShowPanel : Behaviour
{
    public Transform? curChoose;

    public void ShowImage(Transform ui)
    {
        if (curChoose != null && curChoose != ui) curChoose.GameObject.SetActive(false);
        ui.GameObject.SetActive(true);
        curChoose = ui;
    }
}
