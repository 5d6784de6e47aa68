using Treadfire.Engine;

/// <summary>
/// The digit sprites of the damage font, registered for inline sprite tags: "0" to "9" in the normal style
/// and "c0" to "c9" in the critical one.
/// </summary>
public static class DamageFontSprites
{
    public const string CriticalPrefix = "c";

    /// <summary>Registers the digits unless they are there already; missing files are skipped with a warning.</summary>
    public static void Register()
    {
        if (UiSprites.TryGet("9", out _) && UiSprites.TryGet(CriticalPrefix + "9", out _)) return;
        for (int d = 0; d <= 9; d++)
        {
            RegisterOne(d.ToString(), "Textures/UI/digit_" + d);
            RegisterOne(CriticalPrefix + d, "Textures/UI/digit_crit_" + d);
        }
    }

    private static void RegisterOne(string name, string path)
    {
        var texture = ResourceManager.Load<Texture>(path);
        if (texture != null) UiSprites.Register(name, texture);
        else Log.WarningOnce("damage-font:" + path, "没有找到伤害数字图片 " + path);
    }
}
