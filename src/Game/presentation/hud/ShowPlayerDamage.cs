using Treadfire.Engine;

/// <summary>
/// The red screen-edge flash when the vehicle is hurt: the overlay fades in to <see cref="MaxLen"/> and out
/// again, at <see cref="ChangeSpeed"/> opacity per second. A new hit during a flash rises again from where it is.
/// </summary>
public class ShowPlayerDamage : Behaviour
{
    public float MaxLen = 0.6f;
    public float ChangeSpeed = 1f;
    public Image? ShowUI;
    public bool isChangeUp;
    public bool isChangeDown;
    public float curtimer;
    public float curA;

    private CallBack? _onDamage;

    protected override void Start()
    {
        curA = 0f;
        Apply();
        _onDamage = SetDamage;
        Observer.AddListener(EventName.PlayerTakeDamage, _onDamage);
    }

    protected override void OnDestroy()
    {
        if (_onDamage != null && Observer.ListenerCount(EventName.PlayerTakeDamage) > 0)
            Observer.RemoveListener(EventName.PlayerTakeDamage, _onDamage);
    }

    public void SetDamage()
    {
        if (!SettingsStore.Current.HitFlash) return;
        isChangeUp = true;
        isChangeDown = false;
        curtimer = 0f;
    }

    protected override void Update()
    {
        if (MySceneManager.DevKeys && Input.GetKeyDown(Key.F2)) SetDamage();
        float step = Time.DeltaTime * ChangeSpeed;
        if (isChangeUp)
        {
            curtimer += step;
            if (curA < MaxLen) curA = MathF.Min(MaxLen, curA + step);
            if (curtimer >= MaxLen)
            {
                isChangeUp = false;
                isChangeDown = true;
                curA = MaxLen;
            }
            Apply();
        }
        if (isChangeDown)
        {
            curtimer -= step;
            if (curA > 0f) curA = MathF.Max(0f, curA - step);
            if (curtimer <= 0f)
            {
                isChangeDown = false;
                curtimer = 0f;
                curA = 0f;
            }
            Apply();
        }
    }

    private void Apply()
    {
        if (ShowUI != null) ShowUI.Alpha = curA;
    }
}
