using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// Puts the model of the vehicle the player takes into the next level on the menu's turntable: the vehicle
/// of <see cref="UpgradeData.CarIdList"/> at <see cref="CarIndex"/>, built from its table row's model name
/// ("Prefabs/Player/" + <c>car_res</c>). A missing row or model leaves the turntable empty with a warning.
/// </summary>
public class ShowcaseVehicle : Behaviour
{
    public const string ModelFolder = "Prefabs/Player/";

    /// <summary>Position in <see cref="UpgradeData.CarIdList"/> of the vehicle shown at start.</summary>
    public int CarIndex;

    /// <summary>The model on show, or null.</summary>
    public GameObject? Model { get; private set; }

    /// <summary>The id of the vehicle on show, or 0.</summary>
    public int CarId { get; private set; }

    protected override void Start()
    {
        var ids = UpgradeData.CarIdList;
        if (ids.Count == 0) return;
        Show(ids[Math.Clamp(CarIndex, 0, ids.Count - 1)]);
    }

    /// <summary>Replaces the model on show by the one of vehicle <paramref name="carId"/>.</summary>
    /// <returns>False, with a warning, when the vehicle has no table row or no model.</returns>
    public bool Show(int carId)
    {
        if (carId == CarId && Model != null && !Model.IsDestroyed) return true;
        var row = Car.Instance.GetData(carId);
        if (row == null)
        {
            Log.Warning($"车辆表中没有编号 {carId}");
            return false;
        }
        string path = ModelFolder + row.car_res;
        if (!Assets.Exists(path))
        {
            Log.Warning($"找不到预制体 {path}");
            return false;
        }
        if (Model != null && !Model.IsDestroyed) GameObject.Destroy(Model);
        Model = Assets.LoadPrefab(path).Instantiate(Transform);
        CarId = carId;
        return true;
    }
}
