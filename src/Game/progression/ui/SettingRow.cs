using Treadfire.Engine;

/// <summary>
/// One line of the settings page: a caption and a button showing the value. A click or confirm steps the
/// value forward; left and right step it while the row has the focus.
/// </summary>
public class SettingRow : Behaviour
{
    public Button? Button;
    public Text? Value;
    public Func<string>? Show;
    public Action<int>? StepBy;

    public void Step(int direction)
    {
        StepBy?.Invoke(direction);
        Refresh();
    }

    public void Refresh()
    {
        if (Value != null && Show != null) Value.Value = Show();
    }
}
