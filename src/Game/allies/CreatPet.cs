using System.Numerics;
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
}
