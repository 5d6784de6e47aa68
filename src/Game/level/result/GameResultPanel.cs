using System.Globalization;
using Treadfire.Engine;

/// <summary>The result screen: kills, time, gold, talent points and rewarded items, and its three exits.</summary>
public class GameResultPanel : Behaviour
{
    public Text? TotalKillsText;
    public Text? TimeUsedText;
    public Button? PlayAgainButton;
    public Button? NextButton;
    public Button? BackToLobbyButton;
    /// <summary>Opens the level just played in the replay viewer; shown only where the host has one.</summary>
    public Button? WatchReplayButton;
    public GameObject? WinNode;
    public GameObject? LoseNode;
    public Text? RewardCoinText;
    public GameObject? RewardClipsRoot;
    public Text? TalentNum;
    /// <summary>Which level of how many was played.</summary>
    public Text? LevelText;
    /// <summary>Shown after the last level is won: the campaign is over and starts again.</summary>
    public GameObject? CampaignDoneNode;

    public const string CampaignDoneMessage = "All {0} levels won! The campaign starts over at level 1.";
    /// <summary>Heard when a won level pays out gold.</summary>
    public AudioClip? CoinSound;
    public AudioSource? CoinAudio;

    protected override void Awake()
    {
        NextButton?.OnClick.AddListener(OnClickNextButton);
        PlayAgainButton?.OnClick.AddListener(OnClickedPlayAgain);
        BackToLobbyButton?.OnClick.AddListener(OnClickedBackToLobby);
        WatchReplayButton?.OnClick.AddListener(OnClickedWatchReplay);
        // Keys and pad stay on the result's buttons; back leaves for the menu.
        var scope = GetComponent<FocusScope>() ?? GameObject.AddComponent<FocusScope>();
        scope.Back = OnClickedBackToLobby;
        scope.First = NextButton is { IsActiveAndEnabled: true } ? NextButton : PlayAgainButton;
    }

    public void Init(bool win, int survivalTime, int totalKillNum, int rewardGoldNum, int talentNum,
        Texture[] rewardClipIcons, int[] rewardClipNumbers)
    {
        if (TotalKillsText != null) TotalKillsText.Value = totalKillNum.ToString(CultureInfo.InvariantCulture);
        if (TimeUsedText != null) TimeUsedText.Value = FormatTwoTime(survivalTime);
        WinNode?.SetActive(win);
        WatchReplayButton?.GameObject.SetActive(GameApp.ReplayLauncher != null);
        LoseNode?.SetActive(!win);
        if (RewardCoinText != null) RewardCoinText.Value = win ? rewardGoldNum.ToString(CultureInfo.InvariantCulture) : "0";
        if (TalentNum != null) TalentNum.Value = talentNum.ToString(CultureInfo.InvariantCulture);
        if (win && rewardGoldNum > 0 && CoinSound != null && CoinAudio != null)
        {
            CoinAudio.Clip = CoinSound;
            CoinAudio.Play();
        }
        if (RewardClipsRoot == null) return;
        var entries = RewardClipsRoot.ResetChildrenByFirstChild(rewardClipIcons.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            var item = entries[i].GetComponent<RewardClipItem>();
            if (item == null) continue;
            if (i < rewardClipNumbers.Length) item.Init(rewardClipIcons[i], rewardClipNumbers[i]);
            else item.Init(rewardClipIcons[i]);
        }
    }

    /// <summary>"Level n / count", and the campaign's end when the last level was just won.</summary>
    public void ShowLevel(int level, int levelCount, bool campaignDone)
    {
        if (LevelText != null)
            LevelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0} / {1}", level, levelCount);
        CampaignDoneNode?.SetActive(campaignDone);
        if (campaignDone && CampaignDoneNode?.GetComponent<Text>() is { } text)
            text.Value = string.Format(CultureInfo.InvariantCulture, CampaignDoneMessage, levelCount);
    }

    /// <summary>Seconds as minutes:seconds, both at least two digits: 75 is 01:15, 3725 is 62:05.</summary>
    public static string FormatTwoTime(int totalSeconds)
    {
        int m = totalSeconds / 60;
        var minutes = totalSeconds >= 600 ? m.ToString(CultureInfo.InvariantCulture) : "0" + m.ToString(CultureInfo.InvariantCulture);
        int s = totalSeconds - 60 * m;
        var seconds = s >= 10 ? s.ToString(CultureInfo.InvariantCulture) : "0" + s.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, seconds);
    }

    public void OnClickNextButton()
    {
        ReleaseJoystick();
        MySceneManager.Instance?.LoadGameScene();
    }

    public void OnClickedPlayAgain()
    {
        ReleaseJoystick();
        MySceneManager.Instance?.LoadGameScene();
    }

    public void OnClickedWatchReplay()
    {
        if (!GameApp.WatchLastReplay()) UIManager.Instance?.ShowPopupMessage("No replay of this level was kept.");
    }

    private static void ReleaseJoystick() => Joystick.isDrag = false;

    public void OnClickedBackToLobby()
    {
        ReleaseJoystick();
        UIHooks.InitUI();
        MySceneManager.Instance?.LoadMainScene();
    }
}
