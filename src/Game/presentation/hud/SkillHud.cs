using Game.Configs;
using Treadfire.Engine;

/// <summary>The level interface's skill badge: the icon and name of the skill the vehicle took into the level.</summary>
public class SkillHud : Behaviour
{
    public Image? Icon;
    public Text? SkillName;
    /// <summary>What is shown while the vehicle has no skill (hidden if none).</summary>
    public GameObject? Panel;

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    // The vehicle picks its skill before its first frame step, which may come after this one's.
    protected override void LateUpdate()
    {
        var skill = PlayerManager.Instance?.PlayerController?.playerSkillLists;
        int id = skill != null && skill.IsAlive ? skill.SkillID : 0;
        if (id == _shown) return;
        _shown = id;
        var row = id > 0 ? TalSkill.Instance.GetData(id) : null;
        Panel?.SetActive(row != null);
        if (row == null) return;
        if (SkillName != null) SkillName.Value = row.skill_name;
        string icon = PlayerSkillBase.IconFolder + id;
        if (Icon != null) Icon.Sprite = Assets.Exists(icon, ".png") ? Assets.LoadTexture(icon) : null;
    }
}
