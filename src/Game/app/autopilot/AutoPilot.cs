using Game.Monster;
using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Plays a level as a player would, through the game pad stick the joystick reads: it drives to the current
/// event's trigger, closes to gun range and stands still to shoot (a turning vehicle drags its gun off the
/// aim), backs out of the way of monsters that come close by the most open way, collects drops nearby, and
/// drives into the portal entrance. Paths go around obstacles on the navigation surface; when the vehicle
/// stops making way it backs off sideways. It lives across scenes and reports the end of each level.
/// </summary>
public class AutoPilot : Behaviour
{
    /// <summary>Gun reach assumed when the vehicle does not say.</summary>
    public float gunRange = 8f;
    /// <summary>Closer than this fraction of the gun range, monsters are driven away from.</summary>
    public float keepAwayFraction = 0.35f;
    /// <summary>Seconds between two decisions of the pilot, as a player's reaction time.</summary>
    public float reactionTime = 0.3f;
    /// <summary>Drops farther than this are left alone.</summary>
    public float dropReach = 14f;
    /// <summary>Summon points farther than this are left alone; nearer ones are charged while no monster is close.</summary>
    public float summonReach = 30f;
    /// <summary>Beyond a monster's attack reach, the room the vehicle's body and a moment's approach need.</summary>
    public const float ReachMargin = 0.8f;
    /// <summary>This many monsters within most of the gun range make a pack the pilot backs away from.</summary>
    public const int PackSize = 4;
    /// <summary>Below this share of its hit points the pilot looks for a repair station, and stays on it until this one.</summary>
    public const float RepairBelow = 0.6f, RepairUntil = 0.95f;

    private bool _repairing;
    /// <summary>Seconds a hit is remembered: while it is, monsters that outreach the gun are backed away from.</summary>
    public const float HurtMemory = 3f;
    private float _hurtClock, _lastHp;

    /// <summary>Whether the pilot presses the menu's start control itself.</summary>
    public bool pressStart;

    /// <summary>Asked in the menu just before start is pressed; false holds the start (a campaign that is over).</summary>
    public Func<bool>? BeforeStart;

    /// <summary>Raised once per level when the result is shown.</summary>
    public event Action<PilotReport>? Finished;

    public PilotReport? LastReport { get; private set; }

    private readonly NavMeshPath _path = new();
    private readonly List<MonsterBase> _monsters = new();
    private MyCamera? _hookedCamera;
    private Vector3 _lastPos;
    private float _stuckClock, _escapeLeft;
    private int _escapeSide = 1;
    private float _repathClock;
    private Vector3 _pathGoal = new(float.NaN);
    private int _corner;

    private float _menuClock;
    private float _decisionClock, _sinceDecision;
    /// <summary>Seconds since the decision before the current one: the clocks of path and stuck checks run on it.</summary>
    private float _decisionStep;
    private Vector3 _steer;

    protected override void Update()
    {
        PressStartInMenu();
        HookCamera();
        var stick = Vector2.Zero;
        var director = TaskManager.Instance;
        var vehicle = Vehicle();
        if (director != null && vehicle != null && !director.PauseGameEvent && LastReport == null)
        {
            // The vehicle's own reach, scaled by the range trigger's object, when it has one.
            var range = _controller?.info.ATKRadiu;
            if (range != null && range.Radius > 0) gunRange = range.Radius * range.Transform.LossyScale.X;
            // A player decides a few times a second, not every frame: the stick is held in between, so a monster
            // stepping close is noticed a moment late.
            _decisionClock -= Time.DeltaTime;
            _sinceDecision += Time.DeltaTime;
            if (_decisionClock <= 0f)
            {
                _decisionClock = reactionTime;
                _decisionStep = _sinceDecision;
                _sinceDecision = 0f;
                _steer = Steer(director, vehicle.Transform.Position);
            }
            var dir = _steer;
            stick = new Vector2(dir.X, dir.Z);
        }
        Input.SetGamepadLeftStick(stick);
    }

    /// <summary>Raised when the pilot is back in the menu although no level ended: the level could not start.</summary>
    public event Action? LevelUnavailable;

    private bool _startPressed;

    private void PressStartInMenu()
    {
        if (SceneManager.ActiveScene.Name == MySceneManager.MainSceneName && _startPressed && LastReport == null && _menuClock == 0)
        {
            _startPressed = false;
            LevelUnavailable?.Invoke();
        }
        if (!pressStart || SceneManager.ActiveScene.Name != MySceneManager.MainSceneName) { _menuClock = 0; return; }
        _menuClock += Time.DeltaTime;
        if (_menuClock < 1f) return;
        _menuClock = float.MinValue;
        if (BeforeStart != null && !BeforeStart()) { pressStart = false; return; }
        _startPressed = true;
        LastReport = null;
        MySceneManager.Instance?.LoadGameScene();
    }

    private GameObject? _vehicle;
    private Player.PlayerController? _controller;

    /// <summary>The vehicle the camera follows, else the one tagged as the player; kept while it lives.</summary>
    private GameObject? Vehicle()
    {
        if (_vehicle is { IsDestroyed: false, ActiveInHierarchy: true }) return _vehicle;
        _vehicle = MyCamera.Instance?.Trarget;
        if (_vehicle is not { IsDestroyed: false, ActiveInHierarchy: true }) _vehicle = PlayerManager.FindVehicle();
        // The last controller is kept when the vehicle goes (a wreck is inactive): the report reads its hit points.
        if (_vehicle != null) _controller = _vehicle.GetComponent<Player.PlayerController>() ?? _controller;
        return _vehicle;
    }

    private void HookCamera()
    {
        var cam = MyCamera.Instance;
        if (cam == _hookedCamera) return;
        if (_hookedCamera != null) _hookedCamera.LevelEnded -= OnLevelEnded;
        _hookedCamera = cam;
        LastReport = null;
        if (cam != null)
        {
            // A new level: its pick-ups are counted from naught.
            _pickups = 0;
            PropBase.Taken -= _onTaken;
            PropBase.Taken += _onTaken;
            cam.LevelEnded += OnLevelEnded;
            _startPressed = true;
        }
    }

    private int _pickups;
    private readonly Action<PropBase> _onTaken;

    public AutoPilot() => _onTaken = _ => _pickups++;

    protected override void OnDestroy() => PropBase.Taken -= _onTaken;

    private void OnLevelEnded(bool win)
    {
        var director = TaskManager.Instance;
        var info = _controller?.info;
        var report = new PilotReport(director?.CurrentLevel ?? 0, win, director?.TotalKillNum ?? 0, director?.SurvivalTime ?? 0f,
            info?.CurHp ?? float.NaN, info?.MaxHp ?? float.NaN, SummonManager.Instance?.SummonedNames.ToArray(), _pickups,
            Task: director?.taskInfo is { } cursor ? cursor.CurrentTaskIndex + 1 : null);
        LastReport = report;
        // The level did start: coming back to the menu after it is no failure to start.
        _startPressed = false;
        Input.SetGamepadLeftStick(Vector2.Zero);
        Finished?.Invoke(report);
    }

    private Vector3 Steer(TaskManager director, Vector3 pos)
    {
        CollectMonsters(director);
        float hp = _controller?.info.CurHp ?? 0f;
        _hurtClock = hp < _lastHp ? HurtMemory : MathF.Max(0f, _hurtClock - _decisionStep);
        _lastHp = hp;
        var ev = director.taskInfo?.CurrentEvent;
        MonsterBase? nearest = null;
        float nearestDist = float.MaxValue;
        int crowdCount = 0, gathering = 0;
        float keepAway = gunRange * keepAwayFraction;
        foreach (var m in _monsters)
        {
            float d = Ground(m.Transform.Position - pos).Length();
            if (d < nearestDist) { nearestDist = d; nearest = m; }
            // Each monster is kept beyond its own reach: a brute's blow lands from farther than a grunt's. One
            // that outreaches the gun is kept off only while it lands hits: one that stays put out of range
            // (shooting an ally, say) would otherwise hold the pilot off for good, so it closes in to shoot.
            float keepOff = MathF.Max(keepAway, m.AttackRange + ReachMargin);
            if (d < keepOff && (keepOff < gunRange || _hurtClock > 0f)) crowdCount++;
            if (d < gunRange * 0.6f) gathering++;
        }

        Vector3 goal;
        bool portal = ev != null && ev.GameOverType == eTaskEventType.Portal && ev.AllEventCreatData.Count > 0;
        if (ev != null && !director.isEventRunning) goal = ev.TaskEventPos;
        else if (portal && _monsters.Count == 0) goal = ev!.AllEventCreatData[0];
        else if (nearest != null && nearestDist > gunRange * 0.8f) goal = nearest.Transform.Position;
        else if (nearest == null && NearestDrop(director, pos) is { } drop) goal = drop;
        else if (nearest != null) goal = pos; // in range: hold and circle
        else goal = ev?.TaskEventPos ?? pos;

        if (crowdCount == 0 && nearestDist > gunRange && NearestDrop(director, pos) is { } near && Ground(near - pos).Length() < 6f)
            goal = near;
        // While nobody is within reach and no pack gathers, an ally is worth the wait: stand in the point's circle
        // (shooting whatever comes into range) until its gauge is full.
        if (crowdCount == 0 && gathering < PackSize && NearestSummonPoint(pos) is { } point)
            goal = point;
        // Badly hurt with nobody close, it parks on a repair station until it is nearly whole again.
        if (_controller != null)
        {
            float share = _controller.info.MaxHp > 0 ? _controller.info.CurHp / _controller.info.MaxHp : 1f;
            if (share < RepairBelow) _repairing = true;
            else if (share >= RepairUntil) _repairing = false;
            if (_repairing && crowdCount == 0 && NearestRepairStation(pos) is { } pad) goal = pad;
        }

        var move = Ground(PathDirection(pos, goal));
        // A pack closing in is left before it surrounds the vehicle; once surrounded there is no way out.
        if (crowdCount > 0 || gathering >= PackSize) move = Retreat(pos, move);
        else if (nearest != null && nearestDist <= gunRange * 0.8f && (ev == null || director.isEventRunning))
        {
            // In reach and nobody close: stand and let the gun settle on the target. A turning vehicle drags
            // its gun off the aim and the bullets miss.
            move = Vector3.Zero;
        }
        // A marked strike or a burning flame is left before anything else: standing in it is the worst choice.
        if (Danger(pos) is { } escape) move = escape;
        return Unstick(pos, move);
    }

    /// <summary>How far beyond a marker's or a flame's edge the vehicle keeps, for its body and its reaction time.</summary>
    public const float DangerMargin = 1.6f;

    /// <summary>
    /// The way out of every shown skill marker and burning flame the vehicle stands in, over open ground; none
    /// when it stands in none.
    /// </summary>
    private Vector3? Danger(Vector3 pos)
    {
        var sum = Vector3.Zero;
        bool any = false;
        for (int i = 0; i < _monsters.Count; i++)
        {
            var m = _monsters[i];
            for (int k = 0; k < m.Markers.Count; k++)
            {
                if (!m.Markers[k].Covers(pos, DangerMargin, out var away)) continue;
                sum += away;
                any = true;
            }
            var flame = m.Flame;
            if (flame != null && flame.IsBurning && flame.Reaches(pos, DangerMargin))
            {
                var f = flame.GroundForward;
                var side = new Vector3(f.Z, 0, -f.X);
                var to = Ground(pos - flame.Transform.Position);
                sum += Vector3.Dot(to, side) >= 0 ? side : -side;
                any = true;
            }
        }
        if (!any) return null;
        var want = VectorUtil.SafeNormalize(sum);
        var best = want;
        float bestScore = float.MinValue;
        for (int i = 0; i < RetreatDirections; i++)
        {
            float a = i * MathF.Tau / RetreatDirections;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float score = Vector3.Dot(dir, want) + 0.5f * FreeDistance(pos, dir, RetreatLook) / RetreatLook;
            if (score > bestScore) { bestScore = score; best = dir; }
        }
        return best;
    }

    private void CollectMonsters(TaskManager director)
    {
        _monsters.Clear();
        AddLive(director.AllMonsters);
        AddLive(director.InitMonsterList);
    }

    private void AddLive(List<MonsterBase> list)
    {
        foreach (var m in list)
            if (m != null && m.IsAlive && m.GameObject.ActiveInHierarchy && !m.IsDead && !_monsters.Contains(m)) _monsters.Add(m);
    }

    /// <summary>
    /// The nearest pick-up worth a detour: dropped or lying in the map, on the ground (a falling drop cannot be
    /// taken yet), a repair kit only when the vehicle is hurt.
    /// </summary>
    private Vector3? NearestDrop(TaskManager director, Vector3 pos)
    {
        _ = director;
        var info = _controller?.info;
        bool hurt = info != null && info.CurHp < info.MaxHp * 0.85f;
        Vector3? best = null;
        float bestDist = float.MaxValue;
        var lying = PropBase.Lying;
        for (int i = 0; i < lying.Count; i++)
        {
            var prop = lying[i];
            if (prop is UpHpBuff && !hurt) continue;
            var at = prop.Transform.Position;
            if (at.Y > 1f) continue;
            float d = Ground(at - pos).Length();
            if (d < bestDist) { bestDist = d; best = at; }
        }
        return bestDist < dropReach ? best : null;
    }

    private Vector3? NearestSummonPoint(Vector3 pos)
    {
        var root = SummonManager.Instance?.SummonPointsRoot;
        if (root == null) return null;
        Vector3? best = null;
        float bestDist = summonReach;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var point = child.GameObject.GetComponent<SummonPoint>();
            if (point == null || !point.Active || point.IsDestroyed || !child.GameObject.ActiveInHierarchy) continue;
            float d = Ground(child.Position - pos).Length();
            if (d < bestDist) { bestDist = d; best = child.Position; }
        }
        return best;
    }

    private Vector3? NearestRepairStation(Vector3 pos)
    {
        var root = SummonManager.Instance?.SummonsRoot;
        if (root == null) return null;
        Vector3? best = null;
        float bestDist = summonReach;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var station = child.GameObject.GetComponent<Game.Summon.RepairSummon>();
            if (station == null || station.IsDying || !child.GameObject.ActiveInHierarchy) continue;
            float d = Ground(child.Position - pos).Length();
            if (d < bestDist) { bestDist = d; best = child.Position; }
        }
        return best;
    }

    /// <summary>The way toward <paramref name="goal"/>: the next corner of a path on the navigation surface.</summary>
    private Vector3 PathDirection(Vector3 pos, Vector3 goal)
    {
        if (Ground(goal - pos).LengthSquared() < 0.25f) return Vector3.Zero;
        _repathClock -= _decisionStep;
        if (_repathClock <= 0 || Ground(goal - _pathGoal).LengthSquared() > 4f)
        {
            _repathClock = 0.5f;
            _pathGoal = goal;
            _corner = 0;
            if (NavMesh.SurfaceCount == 0 || NavMesh.CalculatePath(pos, goal, -1, _path) == NavPathStatus.Invalid) _path.Clear();
        }
        while (_corner < _path.CornerCount && Ground(_path.Corners[_corner] - pos).LengthSquared() < 1.5f) _corner++;
        var target = _corner < _path.CornerCount ? _path.Corners[_corner] : goal;
        return VectorUtil.SafeNormalize(Ground(target - pos));
    }

    private const int RetreatDirections = 16;
    private const float RetreatLook = 4f;
    private Vector3 _lastRetreat;

    /// <summary>
    /// The way out of a crowd: of sixteen directions, the one with open ground ahead and the fewest monsters near
    /// the points it leads through, leaning toward the goal and the way taken last (so it does not dither).
    /// Backing straight away from the crowd's centre runs into walls and corners, where the crowd pins it.
    /// </summary>
    private Vector3 Retreat(Vector3 pos, Vector3 goalMove)
    {
        var best = Vector3.Zero;
        float bestScore = float.MinValue;
        for (int i = 0; i < RetreatDirections; i++)
        {
            float a = i * MathF.Tau / RetreatDirections;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float free = FreeDistance(pos, dir, RetreatLook);
            float threat = Threat(pos + dir * MathF.Min(free, 1.5f)) + Threat(pos + dir * free);
            float score = 2f * free / RetreatLook - 3f * threat + 0.3f * Vector3.Dot(dir, goalMove) + 0.4f * Vector3.Dot(dir, _lastRetreat);
            if (free < 1f) score -= 4f;
            if (score > bestScore) { bestScore = score; best = dir; }
        }
        _lastRetreat = best;
        return best;
    }

    /// <summary>How crowded a point is: nearer monsters weigh more; those beyond 12 m are ignored.</summary>
    private float Threat(Vector3 at)
    {
        float sum = 0f;
        for (int i = 0; i < _monsters.Count; i++)
        {
            float d = Ground(_monsters[i].Transform.Position - at).Length();
            if (d < 12f) sum += 1f / MathF.Max(d, 0.75f) - 1f / 12f;
        }
        return sum;
    }

    /// <summary>Open walkable ground ahead along <paramref name="dir"/>, up to <paramref name="look"/> metres.</summary>
    private static float FreeDistance(Vector3 pos, Vector3 dir, float look)
    {
        if (NavMesh.SurfaceCount == 0) return look;
        if (!NavMesh.Raycast(pos, pos + dir * look, out var hit, -1)) return look;
        return Ground(hit.Position - pos).Length();
    }

    /// <summary>When the vehicle makes no way for a while, it turns aside for a moment, alternating sides.</summary>
    private Vector3 Unstick(Vector3 pos, Vector3 move)
    {
        float dt = _decisionStep;
        if (_escapeLeft > 0)
        {
            _escapeLeft -= dt;
            var side = new Vector3(-move.Z, 0, move.X) * _escapeSide;
            return VectorUtil.SafeNormalize(side - move * 0.5f);
        }
        if (move.LengthSquared() > 0.04f && Ground(pos - _lastPos).Length() < 2.5f * dt) _stuckClock += dt;
        else _stuckClock = 0;
        _lastPos = pos;
        if (_stuckClock > 1f)
        {
            _stuckClock = 0;
            _escapeLeft = 0.8f;
            _escapeSide = -_escapeSide;
            _repathClock = 0;
        }
        return move;
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0, v.Z);
}
