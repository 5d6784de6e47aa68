using System.Numerics;
using Treadfire.Engine;

/// <summary>The menu's Settings and Quit buttons (top right); quitting asks first.</summary>
public class MenuSystemButtons : Behaviour
{
    public const string QuitQuestion = "Quit the game?";

    public Button? SettingsButton;
    public Button? QuitButton;

    protected override void Awake()
    {
        // Top left, under the version and beside the top bar: clear of every page at every window the interface scale allows.
        var corner = new Vector2(0f, 1f);
        SettingsButton = UiBuild.Button(Transform, "SettingsButton", "Settings", corner, new Vector2(12, -40), new Vector2(96, 44), OpenSettings);
        QuitButton = UiBuild.Button(Transform, "QuitButton", "Quit", corner, new Vector2(116, -40), new Vector2(80, 44), AskQuit);
        UiBuild.CaptionOf(SettingsButton).MaxSize = 20;
        UiBuild.CaptionOf(QuitButton).MaxSize = 20;
    }

    protected override void Start()
    {
        // A settings file that could not be read is reported once, where the player sees it.
        if (SettingsStore.Notice is { } notice) PlayerNotice.Show(notice);
    }

    public void OpenSettings() => SettingsPage.Open(Transform);

    public void AskQuit() => ConfirmDialog.Open(Transform, QuitQuestion, "Quit", "Stay", () => GameApp.RequestQuit(0));
}
