/// <summary>One pet's saved state.</summary>
public class PetSavedData
{
    public int PetId;
    public int Level;
    public bool Owned;
}
