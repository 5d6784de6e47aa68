using Treadfire.Engine;

/// <summary>Shows the game's version in its label ("v0.1.0"), so a player reporting a fault can say which build.</summary>
public class VersionLabel : Behaviour
{
    protected override void Awake()
    {
        var label = GetComponent<Text>();
        if (label != null) label.Value = "v" + GameVersion.Text;
    }
}
