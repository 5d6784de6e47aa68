using Player;
using Treadfire.Engine;

/// <summary>
/// The in-level power-up pick-up: taking it starts the camera's power-up flight, which ends with the vehicle
/// turned into its power-up vehicle. Its two looks tell whether this level's vehicle has already been upgraded.
/// </summary>
public class UpgradeCar : PropBase
{
    /// <summary>[0] shown while the vehicle is not upgraded in this level, [1] after.</summary>
    public List<GameObject> upParticleModel = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowLook(TaskManager.Instance is { PlayerisUp: true });
    }

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        var director = TaskManager.Instance;
        MyCamera.Instance?.PlayerGroUp();
        if (director != null) director.PlayerisUp = true;
        ShowLook(true);
    }

    private void ShowLook(bool upgraded)
    {
        if (upParticleModel.Count > 0) upParticleModel[0]?.SetActive(!upgraded);
        if (upParticleModel.Count > 1) upParticleModel[1]?.SetActive(upgraded);
    }
}
