using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Configs;
using Treadfire.Engine;

namespace Player;

/// <summary>
/// The player's vehicle: builds its figures from the tables, the upgrade levels and the talents, puts up its
/// model, gun and health bar, takes damage and healing, changes into its power-up vehicle, and lets the gun
/// fire while the range trigger holds a target.
/// </summary>
public class PlayerController : Behaviour, IMonsterTarget
{
    public const string HpBarPath = "HpBar/PlayerHPBar";

    public PlayerInfo info = new();
    public HpBarController? hpBarController;
    public MoveByJoystick? move;
    /// <summary>Spawn position; the level director writes the birth position of the level here.</summary>
    public Vector3 moveOffset;
    public PlayerShootBullet? shoot;
    public string tankPrefabID = "car_20001";
    public PlayerSkillBase? playerSkillLists;
    public int tankPrefabIDIndex;
    public string ChangeName = "";
    public float RemberPlayerHp;
    public InfoData? carData;
    public List<int> carList = new();
    public int carListIndex;
    public ParticleSystem? particleUpLevel;
    /// <summary>The base vehicle; upgrade levels are looked up for it, also after a power-up.</summary>
    public int CurBaseID;
    public List<PetController> PetList = new();
    /// <summary>The vehicle's gun sounds from here; the model names the sound.</summary>
    public AudioSource? GunAudio;
    /// <summary>A separate source, so a volley does not cut the sound of being hit.</summary>
    public AudioSource? HurtAudio;
    public AudioClip? HurtSound;
    /// <summary>Shortest game time between two hurt sounds: a crowd's blows do not rattle.</summary>
    public float HurtSoundInterval = 0.3f;
    private double _lastHurtSound = double.NegativeInfinity;

    private int _shields;
    private float _baseReduction;
    private bool _baseReductionTaken;
    private bool _defeatReported;
    private bool _built;
    private AtkRadius? _boundRadius;
    private Action? _atkMonster;
    private GameObject? _dyingModel;

    Transform IMonsterTarget.transform => Transform;

    /// <summary>Whether the defeat has been handed to the camera; the vehicle takes nothing more after it.</summary>
    public bool IsDefeated => _defeatReported;

    /// <summary>While any shield is up the vehicle takes no damage; the damage reduction itself is left untouched.</summary>
    public bool IsShielded => _shields > 0;

    /// <summary>Raises one shield; every <see cref="ShieldOn"/> is paired with one <see cref="ShieldOff"/>.</summary>
    public void ShieldOn() => _shields++;

    public void ShieldOff()
    {
        if (_shields > 0) _shields--;
    }

    /// <summary>Raised once, when the hit points first reach zero.</summary>
    public event Action? Defeated;

    protected override void Awake()
    {
        _atkMonster = AtkMonster;
        if (PlayerManager.Instance != null) PlayerManager.Instance.PlayerController = this;
    }

    protected override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);

    protected override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);

    protected override void Start()
    {
        // The skill the talents chose (or one set directly to try it), unless the object already carries one.
        playerSkillLists ??= GetComponent<PlayerSkillBase>() ?? PlayerSkillBase.AddSkill(GameObject, TalentBonuses.SkillIndex);
        DropUnknownVehicles();
        // The carousel's choice, by vehicle id: the menu that made it is gone by the time the level starts.
        int preferred = ChangeCar.PreferredCarId();
        int chosen = preferred != 0 ? carList.IndexOf(preferred) : -1;
        if (chosen >= 0) carListIndex = chosen;
        if (carListIndex < 0 || carListIndex >= carList.Count) carListIndex = 0;
        ChangeCarByIndex();
        SetParticle(false);
    }

    protected override void OnDestroy()
    {
        if (_boundRadius != null && _atkMonster != null) _boundRadius.TargetChangeEvent -= _atkMonster;
    }

    // Only vehicles with an upgrade slot can be built; anything else would fail at the level lookup.
    private void DropUnknownVehicles()
    {
        for (int i = carList.Count - 1; i >= 0; i--)
        {
            if (UpgradeData.GetCarIndex(carList[i]) >= 0) continue;
            Log.Warning($"车辆 {carList[i]} 不在可用车辆列表中，已忽略");
            carList.RemoveAt(i);
        }
    }

    /// <summary>Builds the vehicle for <c>carList[carListIndex]</c>: at the spawn position the first time, in place after.</summary>
    public void ChangeCarByIndex()
    {
        if (carList.Count == 0)
        {
            Log.Warning("车辆列表为空，无法生成车辆");
            return;
        }
        tankPrefabIDIndex = carList[carListIndex];
        if (hpBarController != null)
        {
            GameObject.Destroy(hpBarController.GameObject);
            hpBarController = null;
        }
        // A rebuild replaces the model rather than stacking a second one under "ModelPos".
        if (info.playerModel != null && !info.playerModel.IsDestroyed) GameObject.Destroy(info.playerModel);
        info.playerModel = null;
        info.gunModel = null;
        // The first build stands the vehicle at its spawn position (written by the director before the vehicle
        // starts); a later rebuild keeps it where it is driving.
        var keep = Transform.Position;
        InitComponent();
        if (_built) Transform.Position = keep;
        _built = true;
    }

    /// <summary>The whole vehicle build: range trigger, health bar, movement, gun, figures, model.</summary>
    public void InitComponent()
    {
        BindRange(Transform.Find("AtkRadius")?.GameObject.GetComponent<AtkRadius>());
        GetHpBar();
        move = GetComponent<MoveByJoystick>() ?? GameObject.AddComponent<MoveByJoystick>();
        move.SetPlayerPos(moveOffset);
        shoot = GetComponent<PlayerShootBullet>() ?? GameObject.AddComponent<PlayerShootBullet>();
        shoot.player = this;
        var baseRow = Car.Instance.GetData(tankPrefabIDIndex);
        if (baseRow == null)
        {
            Log.Warning($"车辆表中没有编号 {tankPrefabIDIndex}");
            return;
        }
        CurBaseID = baseRow.id;
        if (!GetNewCar(CurBaseID)) return;
        GetPlayerModel();
        BindAnimators();
    }

    private void BindRange(AtkRadius? radius)
    {
        if (_boundRadius != null && _atkMonster != null) _boundRadius.TargetChangeEvent -= _atkMonster;
        info.ATKRadiu = radius;
        _boundRadius = radius;
        if (radius != null && _atkMonster != null) radius.TargetChangeEvent += _atkMonster;
    }

    private void BindAnimators()
    {
        if (shoot != null && shoot.animator == null && info.gunModel != null)
            shoot.animator = FirstChildAnimator(info.gunModel.Transform, "Model");
        if (move != null && info.playerModel != null)
            move.carAnimator = FirstChildAnimator(info.playerModel.Transform, "body");
    }

    private static Animator? FirstChildAnimator(Transform parent, string childName)
    {
        var child = parent.Find(childName);
        if (child == null || child.ChildCount == 0) return null;
        return child.GetChild(0).GameObject.GetComponent<Animator>();
    }

    /// <summary>Computes the figures of vehicle <paramref name="id"/> and hands them to the movement and the gun.</summary>
    /// <returns>False, with a warning, when the vehicle has no table row.</returns>
    public bool GetNewCar(int id)
    {
        var row = Car.Instance.GetData(id);
        if (row == null)
        {
            Log.Warning($"车辆表中没有编号 {id}");
            return false;
        }
        var upgrade = LiveRecord.Data.UpgradeData;
        var levelRow = CarLvup.Instance.GetData(upgrade.GetCarLevel(CurBaseID));
        var (levelDps, levelHp) = levelRow != null ? levelRow.GetCarLvupInfo(CurBaseID) : (0f, 0f);
        float weaponBase = upgrade.GetWeaponCurrentLevelInfo().CurrentValue;
        float bodyBase = upgrade.GetBodyCurrentLevelInfo().CurrentValue;

        info.DPS = (levelDps + 1f + TalentBonuses.DPSAdd) * weaponBase * row.bullets_dps;
        info.MaxHp = (levelHp + 1f + TalentBonuses.HpAdd) * bodyBase;
        info.CurHp = info.MaxHp;
        // The authored reduction is the base; the talent bonus is added to it afresh at every build, so
        // rebuilding (power-ups) never stacks the bonus.
        if (!_baseReductionTaken)
        {
            _baseReduction = info.ReductionOfOnjury;
            _baseReductionTaken = true;
        }
        info.ReductionOfOnjury = _baseReduction + TalentBonuses.DefenceAdd;
        info.AtkDuring = row.atkspeed;
        info.MoveSpeed = row.movespeed * (1f + TalentBonuses.SpeedAdd);
        info.curCarID = id;
        info.strike = row.impact_damage;
        tankPrefabID = row.car_res;
        info.ATKRadiu?.SetRange(row.bullets_range);
        info.CriticalStrike = 0.1f + TalentBonuses.CriticalStrikeAdd;

        if (move != null) move.MoveSpeed = info.MoveSpeed;
        if (shoot != null)
        {
            shoot.AtkDuring = info.AtkDuring;
            shoot.CriticalStrike = info.CriticalStrike;
            shoot.BulletName = row.bullets_id;
            shoot.BulSpeed = row.bullets_speed;
            shoot.BoomRange = row.bullets_boomrange;
            shoot.BoomDemage = row.bullets_boomdamage;
            shoot.BoomForce = row.bullets_back;
            shoot.BulletBack = row.bullets_back;
            shoot.BulletDeadBack = row.bullets_deadback;
            shoot.player = this;
            shoot.ClearEffect();
        }
        if (!string.IsNullOrEmpty(row.powerup_id)) info.upgradeID = row.powerup_id;
        return true;
    }

    /// <summary>Puts up the model named by <see cref="tankPrefabID"/> under "ModelPos" and binds its gun and muzzles.</summary>
    public void GetPlayerModel()
    {
        var model = GetObj("Player/" + tankPrefabID);
        if (model == null) return;
        carData = model.GetComponent<InfoData>();
        model.Transform.SetParent(Transform.Find("ModelPos") ?? Transform, worldPositionStays: false);
        var drop = model.GetComponent<Rigidbody>();
        if (drop != null)
        {
            // A model with its own body falls into place.
            drop.Velocity = new Vector3(0f, -18f, 0f);
            model.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 0f, 3f);
        }
        else
        {
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        model.Transform.LocalScale = Vector3.One;
        info.playerModel = model;

        var mount = model.Transform.Find("HeadPoint") ?? carData?.GunModelPos;
        if (mount == null || mount.ChildCount == 0) return;
        var gun = mount.GetChild(0);
        info.gunModel = gun.GameObject;
        if (info.ATKRadiu != null) info.ATKRadiu.Gun = gun;
        if (move != null)
        {
            move.Gun = gun;
            move.hpBar = hpBarController?.Transform.Parent;
            move.InitMove();
        }
        hpBarController?.SetHpBar(info.CurHp, info.MaxHp);
        if (shoot == null) return;
        shoot.FireSound = carData?.FireSound;
        shoot.FireAudio = GunAudio;
        shoot.ShootPosList.Clear();
        for (int i = 0; i < gun.ChildCount; i++)
        {
            var child = gun.GetChild(i);
            if (child.GameObject.Name == "ShootPos") shoot.ShootPosList.Add(child);
        }
        shoot.animator = FirstChildAnimator(gun, "Model");
    }

    /// <summary>Swaps the visible model: the old one shrinks away over a second while the new one stands in its place.</summary>
    public void ChangeModel(string name)
    {
        tankPrefabID = name;
        var old = info.playerModel;
        if (old == null || old.IsDestroyed)
        {
            GetPlayerModel();
            if (info.gunModel != null) info.gunModel.Transform.Rotation = Quaternion.Identity;
            return;
        }
        var aim = info.gunModel != null ? info.gunModel.Transform.Rotation : Quaternion.Identity;
        info.gunModel = null;
        old.Transform.DoScale(Vector3.Zero, 1f);
        StartSequence(DestoryModel(old));
        GetPlayerModel();
        if (info.gunModel != null) info.gunModel.Transform.Rotation = aim;
    }

    private IEnumerator DestoryModel(GameObject old)
    {
        _dyingModel = old;
        yield return new WaitForSeconds(1f);
        if (!old.IsDestroyed) GameObject.Destroy(old);
        if (_dyingModel == old) _dyingModel = null;
    }

    /// <summary>Changes into the power-up vehicle named by <see cref="PlayerInfo.upgradeID"/>, keeping the base vehicle's upgrade level.</summary>
    public void UpgradeModel()
    {
        if (!string.IsNullOrEmpty(info.upgradeID))
        {
            if (!int.TryParse(info.upgradeID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || Car.Instance.GetData(id) == null)
            {
                Log.Warning($"无效的升级车辆编号 \"{info.upgradeID}\"，跳过变身");
            }
            else if (GetNewCar(id))
            {
                var row = Car.Instance.GetData(info.curCarID);
                if (row != null) ChangeModel(row.car_res);
                BindAnimators();
            }
        }
        SetParticle(true);
    }

    public void SetParticle(bool show)
    {
        if (particleUpLevel == null) return;
        if (show) particleUpLevel.Play(); else particleUpLevel.Stop();
    }

    /// <summary>Fire gating: the gun fires while the range trigger holds a live target.</summary>
    public void AtkMonster()
    {
        var radius = info.ATKRadiu;
        bool hasTarget = radius != null && radius.target != null && !radius.target.IsDead;
        if (move != null) move.isInAtk = hasTarget;
        if (shoot == null) return;
        shoot.isCanShoot = hasTarget;
        if (!hasTarget) return;
        shoot.Damage = BulletDamage;
    }

    /// <summary>
    /// One bullet's damage before criticals and buffs: a volley from all muzzles carries DPS × AtkDuring (a gun
    /// without muzzles never fires).
    /// </summary>
    public float BulletDamage => info.DPS * (1f + TalentBonuses.DamageAdd) * info.AtkDuring / Math.Max(1, shoot?.ShootPosList.Count ?? 1);

    /// <summary>Positive values damage (less the reduction), negative values heal; both stay within [0, MaxHp].</summary>
    public void TakeDamage(float damage)
    {
        // Once the defeat is handed over nothing changes the hit points: a late heal must not bring the
        // vehicle back behind the game-over sequence.
        if (_defeatReported) return;
        if (damage > 0)
        {
            // Read before the hit is announced: a shield spent by this very hit still absorbs it.
            damage *= IsShielded ? 0f : MathF.Max(0f, 1f - info.ReductionOfOnjury);
            Observer.Broadcast(EventName.PlayerTakeDamage);
            // A blow the shield takes whole makes no sound of damage.
            if (damage > 0f) PlayHurtSound();
        }
        info.CurHp = Math.Clamp(info.CurHp - damage, 0f, info.MaxHp);
        hpBarController?.SetHpBar(info.CurHp, info.MaxHp);
        if (info.CurHp <= 0f) ReportDefeat();
    }

    private void PlayHurtSound()
    {
        if (HurtSound == null || HurtAudio == null || HurtAudio.IsDestroyed) return;
        double now = Time.GameTime;
        if (now - _lastHurtSound < HurtSoundInterval) return;
        _lastHurtSound = now;
        HurtAudio.Clip = HurtSound;
        HurtAudio.Play();
    }

    private void ReportDefeat()
    {
        _defeatReported = true;
        Defeated?.Invoke();
        if (MyCamera.Instance != null)
        {
            MyCamera.Instance.EndGame(false);
            return;
        }
        // A level without its camera still has to stop the fight.
        Log.Warning("没有主摄像机，直接结束战斗");
        PlayerManager.Instance?.StopAllMonsters();
    }

    /// <summary>Puts up the vehicle's health bar under "HpBarPos".</summary>
    public void GetHpBar()
    {
        var bar = GetObj(HpBarPath);
        if (bar == null) return;
        bar.Transform.SetParent(Transform.Find("HpBarPos") ?? Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = Vector3.Zero;
        bar.Transform.LocalRotation = Quaternion.Identity;
        hpBarController = bar.GetComponent<HpBarController>();
    }

    /// <summary>Instantiates the template at "Prefabs/" + <paramref name="path"/> (not pooled); null, with a warning, when there is none.</summary>
    public GameObject? GetObj(string path)
    {
        string asset = "Prefabs/" + path;
        if (!Assets.Exists(asset))
        {
            Log.Warning($"找不到预制体 {asset}");
            return null;
        }
        return Assets.LoadPrefab(asset).Instantiate();
    }

    protected override void Update()
    {
        if (MySceneManager.DevKeys) DevKeys();
        if (info.CurHp != RemberPlayerHp)
        {
            Observer.Broadcast(EventName.PlayerChangeBar);
            hpBarController?.SetHpBar(info.CurHp, info.MaxHp);
        }
        RemberPlayerHp = info.CurHp;
    }

    private void DevKeys()
    {
        if (Input.GetKeyDown(Key.F6) && carList.Count > 0)
        {
            carListIndex = (carListIndex + 1) % carList.Count;
            ChangeCarByIndex();
        }
        if (Input.GetKeyDown(Key.F7)) SetParticle(true);
        if (Input.GetKeyDown(Key.F8)) TakeDamage(50);
        if (Input.GetKeyDown(Key.F9) && shoot != null) shoot.Enabled = !shoot.Enabled;
        if (Input.GetKeyDown(Key.F10)) DropTestLoot();
    }

    // Where developer key L lays each pick-up, across and along the vehicle's heading: driving straight on
    // takes the attack and speed buffs side by side, then the frost crystal; the repair kit lies aside.
    private static readonly (string Path, float Across, float Ahead)[] TestLoot =
    [
        ("Prefabs/Buffs/Prop_Atk", -1f, 5f), ("Prefabs/Buffs/Prop_Speed", 1f, 5f),
        ("Prefabs/Buffs/Prop_Frost", 0f, 10f), ("Prefabs/Buffs/Prop_Heal", -4f, 5f),
    ];

    private void DropTestLoot()
    {
        var ahead = Transform.Forward;
        ahead = Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z));
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var parent = TaskManager.Instance?.DropRoot?.Transform;
        foreach (var (path, across, along) in TestLoot)
        {
            var at = Transform.Position + ahead * along + side * across;
            Pool.Spawn(path, new Vector3(at.X, 0f, at.Z), Quaternion.Identity, parent);
        }
    }
}
