using Game.Configs;
using Treadfire.Engine;

/// <summary>The pet screen: every pet of the table, in order of its unlock level, one entry each.</summary>
public class PetPanel : Behaviour
{
    public GameObject? PetItemListRoot;
    public Pet.Data[] petConfigs = [];

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        petConfigs = ConfigSorting.PetsByUnlock(Pet.Instance);
        if (PetItemListRoot == null) return;
        var configs = petConfigs;
        PetItemListRoot.ResetChildrenByFirstChild(configs.Length, (i, child) => child.GetComponent<PetItem>()?.Init(configs[i]));
    }
}
