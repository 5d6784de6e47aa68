/// <summary>
/// Refresh requests from the data layer to the menu user interface, which registers the actions when it
/// exists. Without it the requests do nothing.
/// </summary>
public static class UIHooks
{
    /// <summary>Refresh every figure the menu shows.</summary>
    public static Action? InitUIHandler { get; set; }

    /// <summary>Refresh the energy figure.</summary>
    public static Action? UpdataPhysicalPowerHandler { get; set; }

    public static void InitUI() => InitUIHandler?.Invoke();

    public static void UpdataPhysicalPower() => UpdataPhysicalPowerHandler?.Invoke();
}
