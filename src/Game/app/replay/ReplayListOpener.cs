using Treadfire.Engine;

/// <summary>The menu button that opens the replays list; hidden where there is no viewer to show a run in.</summary>
public class ReplayListOpener : Behaviour
{
    public GameObject? Panel;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Open);

    protected override void OnEnable() => GameObject.SetActive(GameApp.ReplayLauncher != null);

    public void Open() => Panel?.SetActive(true);
}
