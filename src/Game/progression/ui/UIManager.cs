using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The player's figures (energy, gold, gems, level progress), the pop-up messages, the menu page switches and
/// the interface sounds; the entry point of the level's damage numbers (<see cref="DamageNumbers"/>). It lives
/// on a persistent object with its own pop-up canvas, so a pop-up raised in any scene is seen, fades and
/// returns to the pool. The figure texts are those of whichever top bar is showing (<see cref="TopBarFigures"/>
/// binds itself); without one only the record is kept right.
/// </summary>
public class UIManager : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UIManager";
    public const string PopupMessagePath = "Prefabs/UI/PopupMessage";
    public const string DamageFontPath = DamageNumbers.DamageFontPath;
    public const string GameSceneName = "GameScene";

    /// <summary>Where the progress marker sits at an empty bar, and how far it travels to a full one.</summary>
    public const float ProgressStartX = 35f, ProgressLength = 315f;

    public static UIManager? Instance { get; internal set; }

    /// <summary>The canvas pop-ups are placed in (persistent, drawn above every scene's interface).</summary>
    public Canvas? Canvas;
    /// <summary>The level scene's canvas while the level scene is active; none otherwise.</summary>
    public Canvas? GameSceneCanvas;
    public List<GameObject> UILevelOne = new();
    public GameObject? curLevelUI;
    public Image? BarRed => _figures?.BarRed;
    public Image? ProgressPosUI => _figures?.ProgressPosUI;
    public Text? curLevel => _figures?.curLevel;
    public Text? PhysicalPower => _figures?.PhysicalPower;
    public Text? Glod => _figures?.Glod;
    public Text? Masonry => _figures?.Masonry;
    public bool isUpdateBar;
    public List<GameObject> growEditeView = new();
    public GameObject? curView;
    public int curViewLevel;
    public Transform? NormalHitTexts => _damageNumbers.NormalHitTexts;
    public Transform? CritialHitTexts => _damageNumbers.CritialHitTexts;
    /// <summary>The interface's own 2D source: button clicks and the answers to them.</summary>
    public AudioSource? UiAudio;
    /// <summary>Played for a button that names no click sound of its own.</summary>
    public AudioClip? ClickSound;
    public AudioClip? ConfirmSound;
    public AudioClip? DenySound;

    private TopBarFigures? _figures;
    private readonly DamageNumbers _damageNumbers = new();
    private bool _listening;

    /// <summary>The manager, made from its template in the persistent scene when there is none yet.</summary>
    public static UIManager Ensure()
    {
        if (Instance is { IsDestroyed: false } live) return live;
        var go = Assets.LoadPrefab(TemplatePath).Instantiate();
        GameObject.DontDestroyOnLoad(go);
        return go.GetComponent<UIManager>() ?? throw new InvalidOperationException(TemplatePath + " 上没有 UIManager");
    }

    protected override void Awake()
    {
        Instance = this;
        PlayerNotice.Handler = ShowPopupMessage;
        UIHooks.InitUIHandler = InitUI;
        UIHooks.UpdataPhysicalPowerHandler = UpdataPhysicalPower;
        DamageFontSprites.Register();
        Button.Clicked += OnButtonClicked;
    }

    protected override void Start()
    {
        curLevelUI = UILevelOne.Count > 0 ? UILevelOne[0] : null;
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        _listening = true;
        // Created inside a scene that is already active: take its canvas now rather than at the next load.
        OnActiveSceneChanged(SceneManager.ActiveScene, SceneManager.ActiveScene);
        if (_figures == null && GameObject.FindObjectOfType<TopBarFigures>() is { } bar) UseFigures(bar);
    }

    protected override void OnDestroy()
    {
        if (_listening) SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
        Button.Clicked -= OnButtonClicked;
        if (Instance != this) return;
        Instance = null;
        PlayerNotice.Handler = null;
        UIHooks.InitUIHandler = null;
        UIHooks.UpdataPhysicalPowerHandler = null;
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        GameSceneCanvas = null;
        _damageNumbers.UseLevelInterface(null);
        if (next.Name != GameSceneName) return;
        foreach (var root in next.GetRootGameObjects())
        {
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null) continue;
            GameSceneCanvas = canvas;
            _damageNumbers.UseLevelInterface(root);
            break;
        }
    }

    // ---------------------------------------------------------------- sounds

    private void OnButtonClicked(Button button) => PlayUiSound(button.ClickSound ?? ClickSound);

    /// <summary>An energy payment went through (a level starts).</summary>
    public void PlayConfirm() => PlayUiSound(ConfirmSound);

    /// <summary>Something asked for could not be had.</summary>
    public void PlayDeny() => PlayUiSound(DenySound);

    /// <summary>Plays <paramref name="clip"/> on the interface's source, cutting off the sound before it.</summary>
    public void PlayUiSound(AudioClip? clip)
    {
        if (clip == null || UiAudio == null || UiAudio.IsDestroyed) return;
        UiAudio.Clip = clip;
        UiAudio.Loop = false;
        UiAudio.Play();
    }

    // ---------------------------------------------------------------- figures

    /// <summary>Shows the figures in <paramref name="bar"/> from now on and refreshes them.</summary>
    public void UseFigures(TopBarFigures bar)
    {
        _figures = bar;
        InitUI();
        // A new bar shows the level at once; the glide is for changes while it is on screen.
        if (BarRed != null) { BarRed.FillAmount = LevelFraction(); MoveMarker(LevelFraction()); isUpdateBar = false; }
    }

    /// <summary>Stops showing figures in <paramref name="bar"/> (it is going away).</summary>
    public void ReleaseFigures(TopBarFigures bar)
    {
        if (_figures != bar) return;
        _figures = null;
        isUpdateBar = false;
    }

    public void InitUI()
    {
        UpdataPhysicalPower();
        UpdateLevelUI();
        UpdataGold();
        UpdataMasonry();
    }

    public void UpdataPhysicalPower()
    {
        var data = LiveRecord.Data;
        data.CurPhysicalPower = Math.Clamp(data.CurPhysicalPower, 0, Math.Max(0, data.MaxPhysicalPower));
        if (PhysicalPower != null) PhysicalPower.Value = data.CurPhysicalPower + "/" + data.MaxPhysicalPower;
    }

    public void UpdataGold()
    {
        if (Glod != null) Glod.Value = LiveRecord.Data.CurGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdataMasonry()
    {
        if (Masonry != null) Masonry.Value = LiveRecord.Data.CurMasonry.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateLevelUI()
    {
        var data = LiveRecord.Data;
        if (curLevel != null) curLevel.Value = data.SceneCurLevel + "/" + data.SceneMaxLevel;
        isUpdateBar = true;
    }

    /// <summary>The bar's target: the current level over the number of levels (0 while no levels are loaded).</summary>
    public static float LevelFraction()
    {
        var data = LiveRecord.Data;
        int max = data.SceneMaxLevel;
        return max > 0 ? data.SceneCurLevel / (float)max : 0f;
    }

    protected override void Update()
    {
        if (!isUpdateBar) return;
        if (BarRed == null) { isUpdateBar = false; return; }
        float target = LevelFraction();
        BarRed.FillAmount = Lerp(BarRed.FillAmount, target, Time.DeltaTime * 5f);
        MoveMarker(target);
        // Within a hundredth either way: a bar gliding up (the next level) must stop too.
        if (MathF.Abs(BarRed.FillAmount - target) <= 0.01f)
        {
            BarRed.FillAmount = target;
            isUpdateBar = false;
        }
    }

    private void MoveMarker(float target)
    {
        if (ProgressPosUI != null) ProgressPosUI.RectTransform.AnchoredX = target * ProgressLength + ProgressStartX;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // ---------------------------------------------------------------- pop-ups and pages

    public void ShowPopupMessage(string message)
    {
        var parent = Canvas != null ? Canvas.Transform : Transform;
        var go = Pool.Spawn(PopupMessagePath, Vector3.Zero, Quaternion.Identity, parent);
        var popup = go?.GetComponent<PopupMessage>();
        if (popup?.MessageText != null) popup.MessageText.Value = message;
    }

    public void ChangeLevelOne(int Num)
    {
        if ((uint)Num >= (uint)UILevelOne.Count) return;
        curLevelUI?.SetActive(false);
        curLevelUI = UILevelOne[Num];
        curLevelUI.SetActive(true);
    }

    public void ChangeGrowView(int index)
    {
        if ((uint)index >= (uint)growEditeView.Count) return;
        curView?.SetActive(false);
        curView = growEditeView[index];
        curView.SetActive(true);
        curViewLevel = index;
    }

    // ---------------------------------------------------------------- damage numbers

    /// <summary>One floating number for a hit on a monster at <paramref name="position"/>.</summary>
    public void CreatDamageUI(Vector3 position, int damage, float criticalValue) =>
        _damageNumbers.Show(position, damage, criticalValue);
}
