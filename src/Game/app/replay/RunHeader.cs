/// <summary>What a run starts from and how it ended: enough, with its frames, to play it again exactly.</summary>
public sealed class RunHeader
{
    /// <summary>The game's version that recorded the run.</summary>
    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }
    /// <summary>The level the run went straight into, or 0 for a run that started at the menu.</summary>
    public int Level { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>The developer keys were on (a recorded key press may have used them).</summary>
    public bool Dev { get; set; }
    public int? Skill { get; set; }
    public int? SkillPoints { get; set; }
    /// <summary>Hash of every content file the run was played with; another content gives another run.</summary>
    public string ContentHash { get; set; } = "";
    /// <summary>The stored save record's text at the start ("" for a first run).</summary>
    public string SaveRecord { get; set; } = "";
    /// <summary>The local date and time the run started at; the replay's clock starts there too.</summary>
    public DateTime StartedAt { get; set; }
    /// <summary>The one-line result the level reported, or null when the run ended before the level did.</summary>
    public string? Result { get; set; }
    /// <summary>The frame the last level of the run began at (0 when it began with the run); a viewer skips to it.</summary>
    public int LevelStartFrame { get; set; }
    /// <summary>Game seconds the run lasted.</summary>
    public double Seconds { get; set; }
}
