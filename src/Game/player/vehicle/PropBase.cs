using System.Globalization;
using System.Numerics;
using Game.Configs;
using Player;
using Treadfire.Engine;

/// <summary>
/// Base of every pick-up. A pick-up waits until the vehicle drives into it; the concrete pick-ups give their
/// effect in <see cref="TriggerEvent"/> and take it back in <see cref="EndEvent"/>. Disabled, it cannot be taken.
/// Timed buffs (<see cref="isNeddAddTimer"/>) run one per <see cref="BuffType"/>: taking another of a running
/// kind restarts the running one and the new pick-up goes.
/// </summary>
public class PropBase : Behaviour
{
    public const string BuffTimerPath = "Prefabs/UI/BuffTimer";
    public const string BuffIconName = "BuffIcon";
    public const string BuffTimerIconName = "BuffTimerIcon";
    public const string ModelName = "Model";
    /// <summary>Timed buffs last this long before the talent bonus.</summary>
    public const float BuffTime = 15f;
    public static readonly Vector3 EffectOffset = new(0f, 1f, 0f);

    public float SoptTimer;
    public BuffType buff;
    public float curTimer;
    public PlayerController? player;
    public bool isUse;
    public Texture? icon;
    public Image? TipIcon;
    public bool isNeddAddTimer;
    public GameObject? playerBuffEffect;

    // Taken and finished (or discarded): the pick-up only waits for its sound to end before it goes.
    private bool _spent;
    private GameObject? _timer;

    /// <summary>Raised once for every pick-up the vehicle takes (the autopilot counts them).</summary>
    public static event Action<PropBase>? Taken;

    internal static void ResetStatics()
    {
        Taken = null;
        _lying.Clear();
    }

    private static readonly List<PropBase> _lying = new();

    /// <summary>The pick-ups that can be taken now: awake (a falling drop is not) and not yet taken.</summary>
    public static IReadOnlyList<PropBase> Lying => _lying;

    public virtual void TriggerEvent(PlayerController player) { }

    public virtual void EndEvent(PlayerController player) { }

    protected override void OnEnable()
    {
        // Pooled drops come back here for every life: visible, idle, with nothing of the last vehicle.
        SetModelVisible(true);
        isUse = false;
        _spent = false;
        curTimer = 0f;
        TipIcon = null;
        _timer = null;
        player = null;
        if (!_lying.Contains(this)) _lying.Add(this);
    }

    protected override void OnDisable()
    {
        _lying.Remove(this);
        // A pick-up cut off mid-effect (the level ends) takes its countdown with it.
        RemoveBuffIcon();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    // A drop wakes up only after its fall: a vehicle already parked on it takes it then.
    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        // A running or finished pick-up is out of the game: touching it again must neither restart nor
        // remove it, so its end always runs and a heal applies once.
        if (isUse || _spent || !other.CompareTag(PlayerManager.PlayerTag)) return;
        var taker = other.GameObject.GetComponent<PlayerController>() ?? other.GameObject.GetComponentInParent<PlayerController>();
        if (taker == null || taker.IsDefeated) return;
        Take(taker);
    }

    /// <summary>The vehicle takes this pick-up (what driving into it does).</summary>
    public void Take(PlayerController taker)
    {
        if (isUse || _spent) return;
        GetComponent<UseSound>()?.Play();
        _lying.Remove(this);
        player = taker;
        Taken?.Invoke(this);
        var running = taker.info.buffPropDic;
        if (isNeddAddTimer)
        {
            if (running.TryGetValue(buff, out var current) && current != null && current.IsAlive && current.isUse)
            {
                current.curTimer = 0f;
                SetModelVisible(false);
                DestorySelf();
                return;
            }
            running[buff] = this;
        }
        TriggerEvent(taker);
        SetModelVisible(false);
        curTimer = 0f;
        isUse = true;
    }

    protected override void Update()
    {
        if (!isUse) return;
        curTimer += Time.DeltaTime;
        if (TipIcon != null && SoptTimer > 0f) TipIcon.FillAmount = Math.Clamp(1f - curTimer / SoptTimer, 0f, 1f);
        if (curTimer < SoptTimer) return;
        RemoveBuffIcon();
        isUse = false;
        StopEvent();
    }

    /// <summary>Ends the effect, frees this pick-up's buff slot and sends the pick-up away.</summary>
    public void StopEvent()
    {
        if (player != null) EndEvent(player);
        // Only this pick-up's own entry: a slot now held by another pick-up stays with it.
        var running = player?.info.buffPropDic;
        if (running != null && running.TryGetValue(buff, out var entry) && entry == this) running.Remove(buff);
        DestorySelf();
    }

    /// <summary>Returns a dropped pick-up to the pool, or removes one placed in the level, once its sound has ended.</summary>
    public void DestorySelf()
    {
        _spent = true;
        isUse = false;
        var source = GetComponent<AudioSource>();
        float wait = source != null && source.IsPlaying && source.Clip != null ? source.Clip.Length : 0f;
        if (Pool.IsPooled(GameObject)) Pool.Despawn(GameObject, wait);
        else if (wait > 0f) GameObject.Destroy(GameObject, wait);
        else GameObject.Destroy(GameObject);
    }

    /// <summary>Puts this buff's countdown into the interface's "BuffIcon" strip; nothing without an icon.</summary>
    public void SetBuffIcon()
    {
        if (icon == null || _timer != null) return;
        var strip = GameObject.Find(BuffIconName);
        if (strip == null || !Assets.Exists(BuffTimerPath))
        {
            Log.WarningOnce("PropBase.NoBuffStrip", "找不到增益计时界面 BuffIcon 或 Prefabs/UI/BuffTimer");
            return;
        }
        _timer = Assets.LoadPrefab(BuffTimerPath).Instantiate();
        _timer.Transform.SetParent(strip.Transform, worldPositionStays: false);
        TipIcon = _timer.GetComponent<Image>();
        if (TipIcon != null) TipIcon.FillAmount = 1f;
        var picture = _timer.Transform.Find(BuffTimerIconName)?.GameObject.GetComponent<Image>();
        if (picture != null) picture.Sprite = icon;
    }

    private void RemoveBuffIcon()
    {
        if (_timer != null && !_timer.IsDestroyed) GameObject.Destroy(_timer);
        _timer = null;
        TipIcon = null;
    }

    private void SetModelVisible(bool visible) => Transform.Find(ModelName)?.GameObject.SetActive(visible);

    /// <summary>Seconds a timed buff lasts with the talents' buff bonus.</summary>
    public static float TimedBuffSeconds() => BuffTime * (1f + TalentBonuses.BuffAddTimerAdd);

    /// <summary>Spawns an effect template as a child of the vehicle, 1 unit up; null without one.</summary>
    public static GameObject? SpawnOnVehicle(GameObject? template, PlayerController vehicle)
    {
        if (template == null) return null;
        var effect = Pool.Spawn(template, vehicle.Transform.Position + EffectOffset, Quaternion.Identity, vehicle.Transform);
        effect.Transform.LocalPosition = EffectOffset;
        return effect;
    }

    /// <summary>
    /// The number in an item row's value column, read the same whatever its form ("0.5", "8", "8.0");
    /// <paramref name="fallback"/>, with a warning, when the row is missing or the text is no number.
    /// </summary>
    public static float ItemValue(int id, float fallback)
    {
        var row = Item.Instance.GetData(id);
        if (row != null && float.TryParse(row.item_value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            return v;
        Log.Warning($"道具表 {id} 的数值无法读取（\"{row?.item_value}\"），使用 {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
