using System.Collections;
using System.Globalization;
using System.Numerics;
using Player;
using Treadfire.Engine;

/// <summary>
/// The level camera: follows the vehicle at its authored offset and angle, and stages the power-up flight,
/// the win and the game-over sequences. The authored path points are never changed: each flight places a
/// world copy of them. A missing light, effect, wreck piece or fade image is skipped, and both end
/// sequences always reach the result.
/// </summary>
public class MyCamera : Behaviour
{
    private static readonly WaitForSeconds Wait01 = new(0.1f);

    public static MyCamera? Instance { get; internal set; }

    public GameObject? Trarget;
    public Vector3 dir;
    public bool isendGame;
    public bool isUse;
    public bool isUseCamera;
    public CameraPath? myPath;
    public GameObject? LinePos;
    public Quaternion playerCameraOriginalEular = Quaternion.Identity;
    public List<GameObject> DieEffect = new();
    public List<GameObject> WinEffect = new();
    public List<GameObject> allPrefab = new();
    public Image? ui;
    /// <summary>The scene's sun; the first directional light of the scene when not authored.</summary>
    public Light? directionLight;
    public Light? spotLight;
    public int index;

    /// <summary>The flight's points as authored, relative to the vehicle; when empty, those of <see cref="myPath"/>.</summary>
    public List<CameraPathPoint> pathPoints = new();

    private readonly List<CameraPathPoint> _authored = new();

    /// <summary>How long the power-up flight and the end flights take.</summary>
    public const float UpgradeFlightSeconds = 1f, EndFlightSeconds = 2f;

    protected override void Awake()
    {
        Instance = this;
        Trarget ??= PlayerManager.FindVehicle();
        // The rig is authored around a vehicle standing at the origin; that is the offset when the vehicle
        // is not there yet.
        dir = (Trarget != null ? Trarget.Transform.Position : Vector3.Zero) - Transform.Position;
        if (myPath != null)
        {
            _authored.AddRange(pathPoints.Count > 0 ? pathPoints : myPath.Points);
            myPath.Target ??= Transform;
        }
        _onHurt = Shake;
        Observer.AddListener(EventName.PlayerTakeDamage, _onHurt);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_onHurt != null && Observer.ListenerCount(EventName.PlayerTakeDamage) > 0)
            Observer.RemoveListener(EventName.PlayerTakeDamage, _onHurt);
    }

    /// <summary>How long and how far (world units) the camera shakes when the vehicle is hurt.</summary>
    public const float ShakeSeconds = 0.25f, ShakeAmplitude = 0.18f;
    private float _shakeLeft;
    private CallBack? _onHurt;

    /// <summary>A short shake on a hit, unless the player turned screen shake off.</summary>
    public void Shake()
    {
        if (SettingsStore.Current.ScreenShake) _shakeLeft = ShakeSeconds;
    }

    private Vector3 ShakeOffset()
    {
        if (_shakeLeft <= 0) return Vector3.Zero;
        _shakeLeft -= Time.DeltaTime;
        float k = MathF.Max(0, _shakeLeft) / ShakeSeconds * ShakeAmplitude;
        // A fixed wobble rather than random numbers, so seeded runs stay the same.
        float t = (float)Time.GameTime * 47f;
        return new Vector3(MathF.Sin(t) * k, MathF.Sin(t * 1.3f + 1f) * k * 0.5f, MathF.Cos(t * 0.9f) * k);
    }

    protected override void Update()
    {
        if (MySceneManager.DevKeys && Input.GetKeyDown(Key.F3)) PlayerGroUp();
    }

    protected override void LateUpdate()
    {
        Trarget ??= PlayerManager.FindVehicle();
        if (isendGame || Trarget == null) return;
        var vehicle = Trarget.Transform.Position;
        Transform.Position = PullIn.Place(vehicle, vehicle - dir, Time.DeltaTime) + ShakeOffset();
        Fader.Check(Transform.Position, vehicle);
    }

    /// <summary>Brings the camera in front of scenery it would be inside or that is not to be looked through.</summary>
    public CameraPullIn PullIn { get; } = new();

    /// <summary>Fades the scenery that would hide the vehicle.</summary>
    public SceneryFader Fader => _fader ??= GetComponent<SceneryFader>() ?? GameObject.AddComponent<SceneryFader>();
    private SceneryFader? _fader;

    /// <summary>The authored points, unchanged by any flight.</summary>
    public IReadOnlyList<CameraPathPoint> AuthoredPoints => _authored;

    /// <summary>Ends the level: only the first request counts; a running power-up flight is cut short.</summary>
    public void EndGame(bool isWin)
    {
        if (isUse) return;
        if (isUseCamera) StopAllSequences();
        isUseCamera = true;
        isUse = true;
        PlaceEndPath();
        index = 0;
        isendGame = true;
        myPath?.Play(EndFlightSeconds);
        StartSequence(isWin ? StartWinGame() : StartGameOver());
        PauseFight();
    }

    /// <summary>
    /// World points for the end flight: each authored point is put on <see cref="LinePos"/> as its local
    /// pose, whose world pose is taken. LinePos's parent is brought to the vehicle first, so the flight is
    /// staged around wherever the level ended.
    /// </summary>
    private void PlaceEndPath()
    {
        if (myPath == null) return;
        myPath.Points.Clear();
        var line = LinePos?.Transform;
        if (line?.Parent is { } anchor && Trarget != null && anchor != Transform) anchor.Position = Trarget.Transform.Position;
        foreach (var p in _authored)
        {
            if (line == null)
            {
                var offset = Trarget?.Transform.Position ?? Vector3.Zero;
                myPath.Points.Add(new CameraPathPoint(p.Position + offset, p.EulerAngles));
                continue;
            }
            line.LocalPosition = p.Position;
            line.LocalRotation = QuaternionUtil.Euler(p.EulerAngles);
            myPath.Points.Add(new CameraPathPoint(line.Position, QuaternionUtil.ToEuler(line.Rotation)));
        }
    }

    private IEnumerator StartWinGame()
    {
        yield return Wait01;
        var effects = WinLights();
        if (effects != null) yield return effects;
        SpawnEffects(WinEffect, withRotation: true);
        yield return new WaitForSeconds(2.5f);
        FinishLevel(true);
        isUseCamera = false;
    }

    private IEnumerator StartGameOver()
    {
        yield return new WaitForSeconds(2f);
        SpawnEffects(DieEffect, withRotation: false);
        BurstWreck();
        Trarget?.SetActive(false);
        yield return new WaitForSeconds(1f);
        ui?.GameObject.SetActive(true);
        ui?.DoFade(0.9f, 1f);
        yield return new WaitForSeconds(1f);
        FinishLevel(false);
        isUseCamera = false;
    }

    /// <summary>
    /// The win's light change: the spot light opens over the vehicle, the sun dims. Returns the dimming to
    /// wait for, or null when there is no sun.
    /// </summary>
    private Tween? WinLights()
    {
        if (spotLight != null)
        {
            if (Trarget != null)
            {
                var above = Trarget.Transform.Position + new Vector3(0, 12, 0);
                spotLight.Transform.Position = above;
                spotLight.Transform.LookAt(Trarget.Transform.Position, Vector3.UnitZ);
            }
            spotLight.GameObject.SetActive(true);
            var spot = spotLight;
            Tween.To(spot, () => spot.Range, r => spot.Range = r, 30f, 5f);
        }
        directionLight ??= FindSun();
        if (directionLight == null) return null;
        var sun = directionLight;
        return Tween.To(sun, () => sun.Intensity, v => sun.Intensity = v, 0.5f, 2f);
    }

    private static Light? FindSun()
    {
        foreach (var light in GameObject.FindObjectsOfType<Light>())
            if (light.Kind == LightKind.Directional) return light;
        return null;
    }

    /// <summary>
    /// The wreck's common parent is taken out of the rig and shown at the vehicle; every piece is thrown
    /// out from the vehicle's position.
    /// </summary>
    private void BurstWreck()
    {
        GameObject? first = null;
        foreach (var piece in allPrefab)
            if (piece != null) { first = piece; break; }
        if (first == null || Trarget == null) return;
        var center = Trarget.Transform.Position;
        var parent = first.Transform.Parent;
        if (parent != null)
        {
            parent.SetParent(null, worldPositionStays: true);
            parent.Position = center;
            parent.Rotation = Trarget.Transform.Rotation;
            parent.GameObject.SetActive(true);
        }
        foreach (var piece in allPrefab)
        {
            if (piece == null) continue;
            piece.SetActive(true);
            piece.GetComponent<Rigidbody>()?.AddExplosionForce(WreckForce, center, WreckRadius);
        }
    }

    public const float WreckForce = 600f, WreckRadius = 20f;

    private void SpawnEffects(List<GameObject> templates, bool withRotation)
    {
        if (Trarget == null) return;
        var at = Trarget.Transform;
        foreach (var template in templates)
        {
            if (template == null) continue;
            var fx = Objects.Instantiate(template, at.Position, withRotation ? at.Rotation : Quaternion.Identity);
            fx.Transform.LocalScale *= 3f;
        }
    }

    /// <summary>The power-up flight around the vehicle while it changes to its upgraded model.</summary>
    public void PlayerGroUp()
    {
        var vehicle = Trarget?.GetComponent<PlayerController>();
        if (vehicle == null || isUseCamera) return;
        if (vehicle.info.curCarID.ToString(CultureInfo.InvariantCulture) == vehicle.info.upgradeID) return;
        isUseCamera = true;
        Trarget!.Transform.Rotation = QuaternionUtil.Euler(0, 30, 0);
        playerCameraOriginalEular = Transform.Rotation;
        PlaceFlightAround(Trarget.Transform.Position);
        isendGame = true;
        index = 0;
        myPath?.Play(UpgradeFlightSeconds);
        PauseFight();
        StartSequence(StartUpPlayer(vehicle));
    }

    /// <summary>World points for the power-up flight: the authored points moved to the vehicle.</summary>
    private void PlaceFlightAround(Vector3 offset)
    {
        if (myPath == null) return;
        myPath.Points.Clear();
        foreach (var p in _authored) myPath.Points.Add(new CameraPathPoint(p.Position + offset, p.EulerAngles));
    }

    private IEnumerator StartUpPlayer(PlayerController vehicle)
    {
        yield return new WaitForSeconds(1f);
        // A model that fails to change must not leave the fight paused.
        try { vehicle.UpgradeModel(); }
        catch (Exception e) { Log.Exception(e, this); }
        yield return new WaitForSeconds(0.51f);
        vehicle.move?.carAnimator?.SetTrigger("Jump");
        yield return new WaitForSeconds(1.5f);
        var body = vehicle.info.playerModel;
        var gun = vehicle.info.gunModel;
        if (gun != null && body != null) gun.Transform.SetParent(body.Transform, worldPositionStays: true);
        if (Trarget != null) Transform.DoMove(Trarget.Transform.Position - dir, 0.5f);
        Transform.Rotation = playerCameraOriginalEular;
        yield return new WaitForSeconds(1f);
        body = vehicle.info.playerModel;
        if (body != null) body.Transform.LocalPosition = Vector3.Zero;
        isendGame = false;
        index = 0;
        ResumeFight();
        isUseCamera = false;
        if (body != null)
        {
            // The jump's temporary body goes, so the model cannot push the vehicle around.
            var rb = body.GetComponent<Rigidbody>();
            if (rb != null) GameObject.Destroy(rb);
            var box = body.GetComponent<BoxCollider>();
            if (box != null) GameObject.Destroy(box);
        }
    }

    /// <summary>Raised when an end sequence hands over to the result, with whether the level was won.</summary>
    public event Action<bool>? LevelEnded;

    private static void PauseFight() => PlayerManager.Instance?.StopAllMonsters();

    private static void ResumeFight() => PlayerManager.Instance?.StartAllMonsters();

    private void FinishLevel(bool win)
    {
        var director = TaskManager.Instance;
        if (director != null)
        {
            director.Win = win;
            try { director.ShowGameResultPanelAndStopGame(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        else Log.Warning("MyCamera: no level director to show the result");
        LevelEnded?.Invoke(win);
    }
}
