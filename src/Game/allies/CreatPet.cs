using System.Numerics;
using Game.Configs;
using Player;
using Treadfire.Engine;

/// <summary>
/// A pet pick-up, and the one place pets are created. Driving into the pick-up gives one pet where it lay; a
/// pick-up dropped from the pool goes back to it, one placed in the level is destroyed.
/// </summary>
public class CreatPet : PropBase
{
    public const string PetFolder = "Prefabs/Pets/";
    public const int FirstPetId = 50001;
    public const int LastPetId = 50008;

    /// <summary>The pet this pick-up gives.</summary>
    public int ID;

    private bool _given, _gone;

    protected override void OnEnable()
    {
        base.OnEnable();
        _given = _gone = false;
    }

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        CreatPetFun(ID, Transform.Position);
        _given = true;
    }

    // Given, the pick-up goes as soon as its sound has played: back to the pool when it came from there.
    protected override void Update()
    {
        if (_gone) return;
        if (!_given) { base.Update(); return; }
        _gone = true;
        if (Pool.IsPooled(GameObject))
        {
            DestorySelf();
            return;
        }
        var sound = GetComponent<AudioSource>();
        float wait = sound != null && sound.IsPlaying && sound.Clip != null ? sound.Clip.Length : 0f;
        GameObject.Destroy(GameObject, wait);
    }

    /// <summary>
    /// Creates pet <paramref name="ID"/> at <paramref name="pos"/> (on the ground plane, 1 unit up) under the
    /// summon manager's pet node, with its attack from the tables and the saved level, and gives it to the
    /// vehicle. An id of 0 (no pet equipped) or one the Pet table lacks creates nothing.
    /// </summary>
    public static PetController? CreatPetFun(int ID, Vector3 pos)
    {
        if (ID == 0) return null;
        var row = Pet.Instance.GetData(ID);
        if (row == null)
        {
            Log.Warning($"宠物表中没有编号 {ID}，没有创建宠物");
            return null;
        }
        var path = PetFolder + row.resid;
        if (!Assets.Exists(path))
        {
            Log.Warning($"宠物 {ID} 的模板 {path} 不存在，没有创建宠物");
            return null;
        }
        var parent = SummonManager.Instance?.PetsRoot;
        var obj = Assets.LoadPrefab(path).Instantiate(new Vector3(pos.X, 1f, pos.Z), Quaternion.Identity, parent);
        var pet = obj.GetComponent<PetController>();
        if (pet == null)
        {
            Log.Warning($"宠物模板 {path} 上没有 PetController，没有创建宠物");
            GameObject.Destroy(obj);
            return null;
        }

        pet.ShootSpeed = row.atk_speed;
        pet.agent ??= obj.GetComponent<NavMeshAgent>();
        if (pet.agent != null) pet.agent.Enabled = false;

        pet.Atk = (int)(GetDps(ID, SavedLevel(ID)) * row.atk_speed);
        if (pet.shoot != null) pet.shoot.AtkDuring = pet.ShootSpeed;
        Log.Message("宠物创建攻击力：" + pet.Atk);

        if (pet.agent != null) pet.agent.Speed = row.pet_move;
        pet.BoomRange = row.bullet_range;
        PlayerManager.Instance?.PlayerController?.PetList.Add(pet);
        return pet;
    }

    /// <summary>The pet's growth value at <paramref name="level"/> (its damage per second) with the talent bonus for pets.</summary>
    public static float GetDps(int petId, int level)
    {
        var row = PetLvup.Instance.GetData(level);
        if (row == null) return 0f;
        float grow = petId switch
        {
            50001 => row.pet1_grow,
            50002 => row.pet2_grow,
            50003 => row.pet3_grow,
            50004 => row.pet4_grow,
            50005 => row.pet5_grow,
            50006 => row.pet6_grow,
            50007 => row.pet7_grow,
            50008 => row.pet8_grow,
            _ => 0f,
        };
        return grow * (1f + TalentBonuses.PetDamageAdd);
    }

    /// <summary>The saved level of the pet; 1 without a loaded record or an entry for it.</summary>
    private static int SavedLevel(int petId)
    {
        var data = LiveRecord.Data;
        if (data == null || !data.isRead) return 1;
        foreach (var saved in data.PetSavedDataList)
            if (saved != null && saved.PetId == petId) return saved.Level;
        return 1;
    }
}
