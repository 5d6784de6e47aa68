/// <summary>What the game itself is started with; the host reads its command line into these.</summary>
public sealed record GameOptions
{
    /// <summary>Level to start in, or null for the menu.</summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>No window: an autoplay run reports its result as one JSON line and quits.</summary>
    public bool Headless { get; init; }
    /// <summary>The developer keys work.</summary>
    public bool Dev { get; init; }
    /// <summary>A scene to open instead of the start-up flow (previews and demos, e.g. "Arena").</summary>
    public string? Scene { get; init; }
    /// <summary>The vehicle skill (1 to 7) to play with, whatever the talents chose.</summary>
    public int? Skill { get; init; }
    /// <summary>Talent points counted as spent for the skill's tier.</summary>
    public int? SkillPoints { get; init; }
    /// <summary>The pilot plays the stored levels one after another, spending between them (needs Autoplay).</summary>
    public bool Campaign { get; init; }
    /// <summary>The campaign stops in the menu, after spending, once this level is next.</summary>
    public int? CampaignStop { get; init; }
}
