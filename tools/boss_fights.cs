#:project ../src/Game/Treadfire.Game.csproj
#:property JsonSerializerIsReflectionEnabledByDefault=true
#:property PublishAot=false
// Plays seeded headless fights of the autopilot against each boss alone (the Boss* arena scenes) and prints,
// per boss, how many were won, lost or left unfinished at the time bound, and how long they took. Every fight
// must end, won or lost, within the bound: a boss that could stay out of reach would show as unfinished.
// Run from the repository root:
//   dotnet run -c Release tools/boss_fights.cs [-- FIGHTS [BOUND_SECONDS [SCENE...]]]
// (defaults: 100 fights, 900 s, all four arenas)
using System.Diagnostics;
using System.Globalization;
using Treadfire.Engine;

int fights = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
float bound = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 900f;
string[] scenes = args.Length > 2 ? args[2..] : ["BossCrusher", "BossGunner", "BossDrake", "BossDrakeHopper"];
Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BOSS_FIGHTS_LOG") == "1";
Audio.Backend = new SimulatedAudioBackend();
TextMeasure.Measurer = null;
int frameBound = (int)(bound / Time.DefaultFixedDeltaTime);
// BOSS_FIGHTS_TRACE=1 prints where the vehicle and the boss are every 30 s of play.
bool trace = Environment.GetEnvironmentVariable("BOSS_FIGHTS_TRACE") == "1";
bool allEnded = true;
Console.WriteLine($"{"arena",-16} {"fights",6} {"won",5} {"lost",5} {"open",5} {"mean s",8} {"max s",8} {"won hp",7} {"wall s",7}");
foreach (var scene in scenes)
{
    int won = 0, lost = 0, open = 0;
    double sum = 0, max = 0, hpLeft = 0;
    var wall = Stopwatch.StartNew();
    for (int seed = 1; seed <= fights; seed++)
    {
        Runtime.Reset();
        GameRandom.Seed(seed);
        GameApp.Start(new GameOptions { Scene = scene, Autoplay = true });
        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        PilotReport? report = null;
        pilot.Finished += r => report = r;
        int frame = 0;
        for (; frame < frameBound && report == null; frame++)
        {
            Input.BeginFrame();
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            if (trace && frame % 1500 == 0) Trace(seed, frame);
        }
        GameApp.Stop();
        float seconds = frame * Time.DefaultFixedDeltaTime;
        if (report == null) open++;
        else if (report.Value.Win) { won++; hpLeft += report.Value.Hp / report.Value.MaxHp; }
        else lost++;
        sum += seconds;
        max = Math.Max(max, seconds);
    }
    allEnded &= open == 0;
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,6} {2,5} {3,5} {4,5} {5,8:0.0} {6,8:0.0} {7,7:0%} {8,7:0.0}",
        scene, fights, won, lost, open, sum / fights, max, won > 0 ? hpLeft / won : 0, wall.Elapsed.TotalSeconds));
}
return allEnded ? 0 : 1;

static void Trace(int seed, int frame)
{
    var director = TaskManager.Instance;
    var vehicle = PlayerManager.Instance?.PlayerController;
    var line = string.Format(CultureInfo.InvariantCulture, "  seed {0} t {1,5:0} vehicle {2} hp {3:0}", seed, frame * Time.DefaultFixedDeltaTime,
        vehicle?.Transform.Position, vehicle?.info.CurHp);
    if (director != null)
        foreach (var m in director.AllMonsters)
            line += string.Format(CultureInfo.InvariantCulture, " | {0} at {1} hp {2:0} attacking {3} state {4} anim {5}", m.Name,
                m.Transform.Position, m.Hp, m.IsAttacking, m.fsm.CurrentState?.GetType().Name, m.Animator?.GetCurrentStateInfo().Name);
    Console.WriteLine(line);
}
