using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The menu's vehicle carousel: the camera glides between the parked vehicles, one pose per vehicle in the
/// order of <see cref="UpgradeData.CarIdList"/>; the selected one is the vehicle of the next level. Stepping
/// past either end wraps: the camera jumps to the pose just beyond the other end and glides in from there.
/// A press during a glide is ignored. The choice outlives the menu scene (the level reads it after the menu
/// is gone) and is shown again when the menu comes back.
/// </summary>
public class ChangeCar : Behaviour
{
    public const float GlideFactor = 5f;
    public const float ArriveDistance = 0.1f;

    public static ChangeCar? Instance { get; private set; }

    /// <summary>The vehicle chosen last in this run: its position in the carousel.</summary>
    public static int SelectedIndex { get; private set; }

    /// <summary>Whether a carousel has run in this run, so that its choice names the next level's vehicle.</summary>
    public static bool HasSelection { get; private set; }

    internal static void ResetStatics()
    {
        Instance = null;
        SelectedIndex = 0;
        HasSelection = false;
    }

    public Transform? Camera;
    public List<Transform> CameraPosList = new();
    public int curIndex;
    public Transform? firstPos;
    public Transform? endPos;
    public bool isChange;
    public Vector3 offsetPos;
    public Vector3 offsetEular;
    /// <summary>Whether A and D move the carousel (only while the battle page shows, when there is a menu bar).</summary>
    public bool KeysOnlyOnBattlePage = true;

    /// <summary>Raised with the new index at every accepted change.</summary>
    public event Action<int>? IndexChanged;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        foreach (var pose in CameraPosList) Shift(pose);
        Shift(firstPos);
        Shift(endPos);
        // The first carousel of a run shows the vehicle the save last chose.
        if (!HasSelection)
            for (int i = 0; i < UpgradeData.CarIdList.Count; i++)
                if (UpgradeData.CarIdList[i] == LiveRecord.Data.ChosenCarId) SelectedIndex = i;
        curIndex = CameraPosList.Count > 0 ? Math.Clamp(SelectedIndex, 0, CameraPosList.Count - 1) : 0;
        SelectedIndex = curIndex;
        HasSelection = true;
        if (Camera != null && CameraPosList.Count > 0)
        {
            Camera.Position = CameraPosList[curIndex].Position;
            Camera.EulerAngles = CameraPosList[curIndex].EulerAngles;
        }
    }

    private void Shift(Transform? pose)
    {
        if (pose == null) return;
        pose.LocalPosition -= offsetPos;
        pose.LocalEulerAngles -= offsetEular;
    }

    /// <summary>Selects the next (+1) or previous (−1) vehicle; ignored while the camera glides.</summary>
    public void ChangeIndex(int add)
    {
        if (isChange || CameraPosList.Count == 0) return;
        curIndex += add;
        if (curIndex >= CameraPosList.Count)
        {
            Jump(firstPos);
            curIndex = 0;
        }
        else if (curIndex < 0)
        {
            Jump(endPos);
            curIndex = CameraPosList.Count - 1;
        }
        isChange = true;
        SelectedIndex = curIndex;
        // Kept in the record at once, like the other choices on the menu's screens.
        int chosen = SelectedCarId();
        if (LiveRecord.Data.isRead) LiveRecord.Commit(data => data.ChosenCarId = chosen);
        else LiveRecord.Data.ChosenCarId = chosen;
        IndexChanged?.Invoke(curIndex);
    }

    private void Jump(Transform? pose)
    {
        if (Camera == null || pose == null) return;
        Camera.Position = pose.Position;
        Camera.EulerAngles = pose.EulerAngles;
    }

    /// <summary>The vehicle the next level drives: the carousel's choice in this run, else the save's.</summary>
    public static int PreferredCarId() => HasSelection ? SelectedCarId() : LiveRecord.Data.ChosenCarId;

    /// <summary>The id of the selected vehicle.</summary>
    public static int SelectedCarId()
    {
        var ids = UpgradeData.CarIdList;
        return ids.Count == 0 ? 0 : ids[Math.Clamp(SelectedIndex, 0, ids.Count - 1)];
    }

    protected override void Update()
    {
        if (KeysAllowed())
        {
            if (Input.GetKeyDown(Key.A)) ChangeIndex(-1);
            else if (Input.GetKeyDown(Key.D)) ChangeIndex(1);
        }
        if (!isChange) return;
        if (Camera == null || (uint)curIndex >= (uint)CameraPosList.Count) { isChange = false; return; }
        var target = CameraPosList[curIndex];
        float t = Math.Clamp(Time.DeltaTime * GlideFactor, 0f, 1f);
        Camera.EulerAngles = Vector3.Lerp(Camera.EulerAngles, target.EulerAngles, t);
        Camera.Position = Vector3.Lerp(Camera.Position, target.Position, t);
        if (Vector3.Distance(Camera.Position, target.Position) < ArriveDistance) isChange = false;
    }

    private bool KeysAllowed()
    {
        if (!KeysOnlyOnBattlePage) return true;
        var bar = MenuTabBar.Main;
        return bar == null || !bar.IsAlive || bar.Current == MenuTabBar.BattleTab;
    }
}
