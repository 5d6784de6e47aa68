using System.Numerics;
using Game.Configs;
using Treadfire.Engine;

/// <summary>A pet pick-up, and the one place pets are created.</summary>
public class CreatPet : Behaviour
{
    /// <summary>The pet this pick-up gives.</summary>
    public int ID;

    /// <summary>Creates pet <paramref name="ID"/> at <paramref name="pos"/>; 0 means no pet is equipped.</summary>
    public static void CreatPetFun(int ID, Vector3 pos)
    {
        if (ID == 0) return;
        Log.Warning($"宠物{ID}暂时无法创建：pets are not part of the game yet");
    }

    /// <summary>
    /// Damage per second of pet <paramref name="petId"/> at <paramref name="level"/>: the pet's growth column of
    /// that <c>PetLvup</c> row (pets 50001 to 50008) times the pet talent; 0 for another pet or a missing row.
    /// </summary>
    public static float GetDps(int petId, int level)
    {
        var row = PetLvup.Instance.GetData(level);
        if (row == null) return 0f;
        float grow = (petId - 50000) switch
        {
            1 => row.pet1_grow, 2 => row.pet2_grow, 3 => row.pet3_grow, 4 => row.pet4_grow,
            5 => row.pet5_grow, 6 => row.pet6_grow, 7 => row.pet7_grow, 8 => row.pet8_grow,
            _ => 0f,
        };
        return grow * (1f + TalentBonuses.PetDamageAdd);
    }
}
