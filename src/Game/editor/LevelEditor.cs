/*
 * Drives the level editing scene: Update turns mouse and keys into edits of the level held by
 * EditorSession, and Contribute draws the result. Edits go through EditorSession.History, whose
 * Changed event runs Validate; that syncs the map, finds the problems, collects the point handles
 * and rebuilds the panel's rows. Clicks are tested against the same rectangle helpers that drawing
 * uses, so the two stay in step. With no level open, a list of levels and maps takes the place of
 * the editing view. The file, history, camera, selection and tree live in the static session and
 * outlast this behaviour, which keeps only the drag, text edit and picker under way.
 */
using System.Globalization;
using System.Numerics;
using Game.Map;
using Treadfire.Engine;

/// <summary>
/// The level editor's scene driver: picks a level (or makes one on a map), shows its map from above with
/// every point of the level as a handle, the level's tree in the side panel and its problems below the map.
/// Points are dragged with the left button and land on the navigation surface; fields are edited in place.
/// Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S saves, F5 play-tests from the selected task, G adds a generation
/// point under the pointer to the selected event, Delete removes the generation point last taken, Esc goes back
/// to the list of levels.
/// </summary>
public sealed class LevelEditor : Behaviour, IRenderContributor
{
    /// <summary>
    /// Layout in screen pixels with y growing upwards: the panel stands at the right, the problems
    /// lie along the bottom and the header along the top. Hit tests and drawing both read these
    /// numbers.
    /// </summary>
    public const float PanelWidth = 460f, RowHeight = 19f, ProblemsHeight = 150f, HeaderHeight = 46f;
    private const float TextSize = 14f;

    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.93f);
    private static readonly Color RowSelected = new(0.25f, 0.35f, 0.55f, 0.9f);
    private static readonly Color BoxColor = new(0.18f, 0.21f, 0.27f);
    private static readonly Color BoxEditing = new(0.35f, 0.32f, 0.15f);
    private static readonly Color TextColor = new(0.92f, 0.94f, 0.97f);
    private static readonly Color DimText = new(0.6f, 0.65f, 0.72f);
    private static readonly Color ErrorText = new(1f, 0.55f, 0.5f);
    private static readonly Color OffSurface = new(0.95f, 0.1f, 0.1f);
    private static readonly Color AreaColor = new(0.75f, 0.75f, 0.8f, 0.85f);

    /// <summary>Where the loaded map is made.</summary>
    public GameObject? MapRoot;
    public Camera? ViewCamera;

    public static LevelEditor? Instance { get; private set; }

    /// <summary>
    /// Refilled by Validate, so an index into it, such as the dragged point's, holds only while no
    /// point is added or removed.
    /// </summary>
    private readonly List<EditorPoint> _points = new();
    private readonly List<LevelProblem> _problems = new();
    /// <summary>
    /// Filled by DrawPickList and read by ClickPickList. An index of 0 or more is a level; a
    /// negative one is a map for a new level, stored as -m - 1.
    /// </summary>
    private readonly List<(Rect Rect, int Index)> _pickRows = new();
    public const string LabelFontPath = "Fonts/EditorLabels.ttf";

    /// <summary>
    /// Null when the file or the palette failed to load; template picking and the new-level rows
    /// are then left out.
    /// </summary>
    private TaskPrefabConfig? _palette;
    // The labels' own font (the game's font has no Chinese); the default font when it cannot be read.
    private Font? _font;
    private GameObject? _map;
    /// <summary>
    /// The prefab that _map was made from, compared by reference in SyncMap to tell whether the
    /// scene is out of date.
    /// </summary>
    private Prefab? _mapPrefab;
    private MapBase? _mapBase;
    /// <summary>
    /// Index into _points of the point being dragged, or -1 when there is no drag.
    /// </summary>
    private int _dragPoint = -1;
    // The list element (a generation point or a portal end) last taken with the pointer; Delete removes it.
    private System.Collections.IList? _pickedList;
    private int _pickedIndex;
    /// <summary>
    /// A fresh object for one drag, handed to the history with its moves so that they merge into
    /// one undo step.
    /// </summary>
    private object? _dragKey;
    private Vector2 _lastMouse;
    private string _status = "";

    // The field being typed into: its row (matched by owner, field or list and index) and the text so far.
    private PanelRow? _editing;
    /// <summary>
    /// 0 for x, 2 for z; rows that are not positions use 0.
    /// </summary>
    private int _editComponent;
    private string _editText = "";

    // The template picker: the row it sets and its options.
    private PanelRow? _picking;
    /// <summary>
    /// Set together with _picking and read only while that is not null.
    /// </summary>
    private List<TaskPrefabItem>? _options;

    public LevelData? Level => EditorSession.Level;
    public IReadOnlyList<LevelProblem> Problems => _problems;
    public IReadOnlyList<EditorPoint> Points => _points;
    public MapBase? Map => _mapBase;
    public LevelTree Tree => EditorSession.Tree;
    public string Status => _status;

    int IRenderContributor.RenderOrder => 5000;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Paired with OnDisable, so a disabled editor adds nothing to the frame.
    /// </summary>
    protected override void OnEnable() => RenderPipeline.AddContributor(this);

    protected override void OnDisable() => RenderPipeline.RemoveContributor(this);

    protected override void OnDestroy()
    {
        // Another editor may have set Instance in its own Awake already; only the current holder
        // may clear it.
        if (Instance == this) Instance = null;
        // The history belongs to the static session and outlives this behaviour; a handler left on
        // it would keep calling an editor that is gone.
        EditorSession.History.Changed -= Validate;
    }

    protected override void Start()
    {
        // A missing font must not stop the editor: without it Draw writes the whole text with the
        // default font.
        try
        {
            _font = Assets.LoadFont(LabelFontPath);
            // The characters come from a text file beside the font: the extension is cut from the
            // path and .txt is passed separately.
            _font.Characters = Assets.ReadAllText(Path.ChangeExtension(LabelFontPath, null), ".txt").Trim();
        }
        catch (ContentException e)
        {
            _font = null;
            Log.Warning("关卡编辑器: " + e.Message);
        }
        // Tried apart from the font, so a failure there does not keep the level file from opening.
        // If Open throws, the session has no file and the list shows only the status message. If
        // only the palette fails, levels can still be opened.
        try
        {
            EditorSession.Open();
            _palette = TaskPrefabConfig.Load();
        }
        catch (ContentException e)
        {
            _status = e.Message;
            Log.Error("关卡编辑器: " + e.Message);
        }
        // Must follow Open, which puts a new history in the session when it loads the file; an
        // earlier subscription would be left on the discarded one.
        EditorSession.History.Changed += Validate;
        // After a play-test the session still has the level index, so the level comes back with
        // its camera and selection.
        if (Level != null) OpenLevel(EditorSession.LevelIndex, keepView: true);
    }

    // ---------------------------------------------------------------- what the editor does (keys, panel and tests)

    /// <summary>Opens level <paramref name="index"/> (0-based): its map is built and its checks run.</summary>
    public void OpenLevel(int index, bool keepView = false)
    {
        var file = EditorSession.File;
        // A missing file or an index out of range is ignored and leaves the current level open.
        if (file == null || index < 0 || index >= file.Data.LevelList.Count) return;
        bool same = index == EditorSession.LevelIndex;
        EditorSession.LevelIndex = index;
        // The view survives only when the same level is reopened with keepView; otherwise the
        // selection is cleared and the camera looks at the birth point.
        if (!same || !keepView)
        {
            EditorSession.SelectedTask = EditorSession.SelectedEvent = -1;
            EditorSession.Camera = new EditorCamera { Focus = file.Data.LevelList[index].BirthPos };
        }
        var level = file.Data.LevelList[index];
        Tree.Open(level.TaskList);
        SyncMap();
        Validate();
    }

    /// <summary>Adds a level on <paramref name="map"/> at the end of the file and opens it.</summary>
    public void NewLevel(Prefab map)
    {
        var file = EditorSession.File!;
        int n = file.Data.LevelList.Count;
        // The last argument comes from the new level's 1-based number: with 4 levels in the file,
        // n is 4 and it is 5 * 100 + 1 = 501.
        var level = EditorLevels.NewLevel(map, _palette!, (n + 1) * 100 + 1);
        // Inserting through the history makes the new level undoable. After such an undo
        // LevelIndex is n while only n levels remain, so Level is null and the editor falls back
        // to the list.
        EditorSession.History.Insert(file.Data.LevelList, n, level, $"level {n + 1}");
        OpenLevel(n);
        Select(0, 0);
    }

    /// <summary>
    /// Selects a task and event (0-based, -1 for none) and opens the headings that lead to them, so
    /// that their rows exist in the panel. The pair is stored before the range check, so code that
    /// reads the selection has to check it against the level again.
    /// </summary>
    public void Select(int task, int ev)
    {
        EditorSession.SelectedTask = task;
        EditorSession.SelectedEvent = ev;
        var level = Level;
        if (level == null || task < 0 || task >= level.TaskList.Count) return;
        var t = level.TaskList[task];
        Tree.Open(level.TaskList);
        Tree.Open(t);
        Tree.Open(t.AllTaskEventData);
        if (ev >= 0 && ev < t.AllTaskEventData.Count) Tree.Open(t.AllTaskEventData[ev]);
        // Opening a heading only marks it; the rows follow when the tree is built.
        Tree.Build(level);
    }

    /// <summary>Selects what a problem names and brings it into view.</summary>
    public void GoTo(LevelProblem problem)
    {
        var level = Level;
        if (level == null) return;
        Select(problem.Task, problem.Event);
        // A Group below 0 means that the problem names no monster group. These headings are opened
        // after Select has built the tree, which is why it is built again below.
        if (problem.Group >= 0) { Tree.Open(level.MapData); Tree.Open(level.MapData.monsterInitData); Tree.Open(level.MapData.monsterInitData[problem.Group]); }
        if (problem.Task >= 0 && problem.Task < level.TaskList.Count)
        {
            var events = level.TaskList[problem.Task].AllTaskEventData;
            // The camera goes to the named event, or to the task's first event when none is named.
            // A problem of the level as a whole leaves the view where it is.
            if (problem.Event >= 0 && problem.Event < events.Count) EditorSession.Camera.Focus = events[problem.Event].TaskEventPos;
            else if (events.Count > 0) EditorSession.Camera.Focus = events[0].TaskEventPos;
        }
        Tree.Build(level);
        _status = problem.ToString();
    }

    /// <summary>
    /// Reports the outcome in the status line. Only file and access errors are caught;
    /// EditorSession.Save also throws when no file is open, which cannot happen from Update because
    /// a level is open there.
    /// </summary>
    public void Save()
    {
        try
        {
            var path = EditorSession.Save();
            _status = $"saved {path} (previous copy kept as .bak)";
            Log.Message("关卡编辑器: " + _status);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _status = "save failed: " + e.Message;
            Log.Error("关卡编辑器: " + _status);
        }
    }

    /// <summary>F5: plays the level from the selected task (the first when none is selected).</summary>
    public void PlayTest()
    {
        if (Level is not { } level) return;
        EditorSession.History.Seal();
        // A selection of -1 becomes task 0. The play-test runs on a copy of the level, so playing
        // cannot alter what is being edited.
        EditorPlayTest.Start(level, Math.Max(0, EditorSession.SelectedTask));
    }

    /// <summary>Drags point <paramref name="index"/> to the ground under <paramref name="ground"/>, snapped onto the surface.</summary>
    public Vector3 DragPoint(int index, Vector3 ground, object dragKey)
    {
        var p = _points[index];
        // Only x and z of the pointer's ground position count; the height written to the point is
        // the one Snap returns.
        var snapped = PointSnap.Snap(new Vector3(ground.X, 0, ground.Z), out _);
        p.MoveTo(EditorSession.History, snapped, dragKey);
        return snapped;
    }

    /// <summary>
    /// Ends the drag. Sealing the history here and at the start of the next drag, with a new key
    /// for it, keeps two drags of the same point apart as undo steps.
    /// </summary>
    public void EndDrag()
    {
        EditorSession.History.Seal();
        _dragPoint = -1;
        _dragKey = null;
    }

    /// <summary>
    /// Brings what is derived from the level up to date: map, problems, handles and panel rows. It
    /// runs on history changes, when a level opens and after panel clicks, and the order matters
    /// because the checks need the map and the surface test needs the points.
    /// </summary>
    private void Validate()
    {
        _problems.Clear();
        var level = Level;
        if (level == null) return;
        // Comes before the checks, which would otherwise judge the level against the map it had
        // before the edit.
        SyncMap();
        int number = EditorSession.LevelIndex + 1;
        _problems.AddRange(LevelDataCheck.Find(level, number, _mapBase));
        // Looked up by the 1-based level number, and skipped when the reward table is not loaded,
        // since nothing could be found in it.
        if (Game.Configs.MapReward.IsLoaded && Game.Configs.MapReward.Instance.GetData(number) == null)
            _problems.Add(new LevelProblem(number, -1, -1, -1, "", $"MapReward 没有第 {number} 关的奖励 (the game will not start without one)"));
        EditorPoints.Collect(level, _points);
        foreach (var p in _points)
            if (_mapBase != null && !PointSnap.IsOnSurface(p.Position))
                _problems.Add(new LevelProblem(number, p.Task, p.Event, -1, p.Label, "点不在可行走区域上 (off the walkable ground)"));
        Tree.Build(level);
    }

    // The map in the scene follows the level's map field (opening a level, picking another map, undo).
    private void SyncMap()
    {
        var prefab = Level?.MapData.TaskMapObj;
        // Nothing to do when the prefab is the same and its instance exists, or when there is
        // neither. Undoing a change of map brings back the earlier prefab, which differs from
        // _mapPrefab and so rebuilds the map.
        if (ReferenceEquals(prefab, _mapPrefab) && (_map != null || prefab == null)) return;
        if (_map != null) GameObject.Destroy(_map);
        _map = null;
        _mapBase = null;
        _mapPrefab = prefab;
        if (prefab == null) return;
        _map = prefab.Instantiate(MapRoot?.Transform);
        _mapBase = _map.GetComponent<MapBase>();
    }

    // ---------------------------------------------------------------- input

    protected override void Update()
    {
        var mouse = Input.MousePosition;
        var delta = mouse - _lastMouse;
        // Stored before the early returns below, so the movement made while the list is shown does
        // not reach the camera as one jump when a level opens.
        _lastMouse = mouse;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var level = Level;
        if (level == null)
        {
            // Without a level only the list takes clicks; the shortcuts below all need one.
            if (Input.GetMouseButtonDown(0)) ClickPickList(mouse);
            // Opened from the menu (--dev): Esc goes back to it.
            if (Input.GetKeyDown(Key.Escape) && MySceneManager.Instance is { } manager) manager.LoadMainScene();
            return;
        }

        // While a field is being typed into, the keys belong to it: a typed g adds no point, and
        // Esc drops the text instead of leaving the level.
        if (_editing != null) Type();
        else
        {
            if (ctrl && Input.GetKeyDown(Key.Z)) { if (EditorSession.History.Undo()) _status = "undone"; }
            if (ctrl && Input.GetKeyDown(Key.Y)) { if (EditorSession.History.Redo()) _status = "redone: " + EditorSession.History.LastName; }
            if (ctrl && Input.GetKeyDown(Key.S)) Save();
            // The scene is already being changed, so the rest of the frame's input is skipped.
            if (Input.GetKeyDown(Key.F5)) { PlayTest(); return; }
            if (Input.GetKeyDown(Key.Escape))
            {
                // Esc closes an open template picker first; only the next press leaves the level.
                // An index of -1 makes Level null, which brings up the list.
                if (_picking != null) _picking = null;
                else { EditorSession.LevelIndex = -1; _problems.Clear(); return; }
            }
            if (!ctrl && Input.GetKeyDown(Key.G)) AddGenerationPointAt(mouse);
            // The list may have shrunk since the point was taken, by an undo for example, so the
            // index is checked again. The reference is cleared after the removal, or a second
            // Delete would take the point that moved into its place.
            if (Input.GetKeyDown(Key.Delete) && _pickedList != null && _pickedIndex < _pickedList.Count)
            {
                EditorSession.History.RemoveAt(_pickedList, _pickedIndex, "point");
                _pickedList = null;
            }
        }

        bool inPanel = mouse.X >= Screen.Width - PanelWidth;
        bool inProblems = !inPanel && mouse.Y <= ProblemsHeight;
        // One wheel unit moves three rows, 57 pixels. The offset stops at 0, the top: from 100 one
        // unit up gives 43, and the next gives 0 rather than -14.
        if (inPanel && Input.MouseScrollDelta != 0) EditorSession.PanelScroll = Math.Max(0, EditorSession.PanelScroll - Input.MouseScrollDelta * RowHeight * 3);
        // The mouse steers the camera only over the map and while no point is dragged; the keys do
        // so only while no text is being edited.
        EditorSession.Camera.Update(Time.UnscaledDeltaTime, delta, !inPanel && !inProblems && _dragPoint < 0, keys: _editing == null);

        if (Input.GetMouseButtonDown(0))
        {
            // An open picker takes the click wherever it lands, so a click outside its rows closes
            // it without reaching what lies beneath.
            if (_picking != null) ClickPicker(mouse);
            else if (inPanel) ClickPanel(mouse);
            else if (inProblems) ClickProblems(mouse);
            else StartDrag(mouse);
        }
        if (_dragPoint >= 0 && _dragKey != null)
        {
            // Runs in the same frame as StartDrag too, so the point goes to the pointer at once.
            // When no ground is found under the pointer, the point stays where it was.
            if (Input.GetMouseButton(0) && Ground(mouse) is { } ground) DragPoint(_dragPoint, ground, _dragKey);
            if (!Input.GetMouseButton(0)) EndDrag();
        }
        // An undo, a redo or the picker may have changed the map field this frame; with no change
        // this returns at once.
        SyncMap();
    }

    /// <summary>
    /// Applied after Update, so a focus set by a click in this frame is the one the camera takes.
    /// </summary>
    protected override void LateUpdate()
    {
        if (ViewCamera != null) EditorSession.Camera.Apply(ViewCamera.Transform);
    }

    private Vector3? Ground(Vector2 mouse) => ViewCamera == null ? null : PointSnap.OnGround(ViewCamera.ScreenPointToRay(mouse));

    /// <summary>
    /// Takes the handle nearest to the pointer on screen, if it is less than 14 pixels away. With
    /// handles at 9 and 6 pixels the second wins; at equal distance the earlier one in _points
    /// does.
    /// </summary>
    private void StartDrag(Vector2 mouse)
    {
        if (ViewCamera == null) return;
        int best = -1;
        float bestD = 14f;
        for (int i = 0; i < _points.Count; i++)
        {
            var s = ViewCamera.WorldToScreenPoint(_points[i].Position);
            // A point behind the camera has no usable screen position and could be taken by
            // mistake.
            if (s.Z <= 0) continue;
            float d = Vector2.Distance(new Vector2(s.X, s.Y), mouse);
            if (d < bestD) { bestD = d; best = i; }
        }
        if (best < 0) return;
        _dragPoint = best;
        _dragKey = new object();
        // Null for a point stored in a field, such as an event's centre, so Delete then has
        // nothing to remove.
        _pickedList = _points[best].List;
        _pickedIndex = _points[best].Index;
        EditorSession.History.Seal();
        // The level's own points have task -1; taking one keeps the current selection.
        if (_points[best].Task >= 0) Select(_points[best].Task, _points[best].Event);
        _status = "dragging " + _points[best].Label;
    }

    /// <summary>
    /// Appends a generation point to the selected event, snapped to the surface under the pointer.
    /// The selection is checked against the level because it may be -1, or name a task or event
    /// that has since been removed.
    /// </summary>
    private void AddGenerationPointAt(Vector2 mouse)
    {
        var level = Level!;
        int t = EditorSession.SelectedTask, e = EditorSession.SelectedEvent;
        if (t < 0 || t >= level.TaskList.Count || e < 0 || e >= level.TaskList[t].AllTaskEventData.Count || Ground(mouse) is not { } g)
        {
            _status = "select an event first (click it in the tree or drag its centre), then G adds a generation point";
            return;
        }
        var list = level.TaskList[t].AllTaskEventData[e].AllEventCreatData;
        EditorSession.History.Insert(list, list.Count, PointSnap.Snap(new Vector3(g.X, 0, g.Z), out _), "generation point");
    }

    // ---------------------------------------------------------------- the side panel

    private Rect PanelRect => new(Screen.Width - PanelWidth, 0, PanelWidth, Screen.Height - HeaderHeight);

    /// <summary>
    /// Rows run downwards from the header, and scrolling shifts them up. On a screen 1080 high, row
    /// 0 starts at y = 1080 - 46 - 19 = 1015 and row 1 at 996; a scroll of 57 adds 57 to both.
    /// </summary>
    private Rect RowRect(int i) => new(Screen.Width - PanelWidth, Screen.Height - HeaderHeight - (i + 1) * RowHeight + EditorSession.PanelScroll, PanelWidth, RowHeight);

    /// <summary>
    /// The label has the first 250 pixels and the button the last 30, which leaves 460 - 250 - 30 =
    /// 180 for the value.
    /// </summary>
    private Rect ValueRect(Rect row) => new(row.X + 250, row.Y + 1, PanelWidth - 250 - 30, RowHeight - 2);

    /// <summary>The middle of row <paramref name="row"/>'s value box (its first half for a position).</summary>
    internal Vector2 ValueCentre(int row)
    {
        // A quarter of the width lies in the x half of a position's box and still inside the box
        // of any other row.
        var v = ValueRect(RowRect(row));
        return new Vector2(v.X + v.Width / 4, v.Y + v.Height / 2);
    }

    /// <summary>
    /// 20 pixels wide and ending 6 short of the row's edge, so it does not overlap the value box,
    /// which ends 30 short of it.
    /// </summary>
    private Rect ButtonRect(Rect row) => new(row.XMax - 26, row.Y + 1, 20, RowHeight - 2);

    private void ClickPanel(Vector2 mouse)
    {
        // Text still being typed is written before the click acts. Committing can rebuild the
        // tree, so the rows are read only afterwards.
        CommitEdit();
        var rows = Tree.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var rect = RowRect(i);
            if (!rect.Contains(mouse)) continue;
            var row = rows[i];
            // Rows that belong to no task leave the selection as it is.
            if (row.Task >= 0) { EditorSession.SelectedTask = row.Task; EditorSession.SelectedEvent = row.Event; }
            bool button = ButtonRect(rect).Contains(mouse);
            var value = ValueRect(rect);
            switch (row.Kind)
            {
                case PanelRowKind.Node:
                    // On a row that cannot be removed, a click at the button's place toggles the
                    // heading like the rest of the row.
                    if (button && row.Removable) Remove(row);
                    else if (row.Node != null) Tree.Toggle(row.Node);
                    break;
                case PanelRowKind.List:
                    if (button) Add(row);
                    else if (row.List != null) Tree.Toggle(row.List);
                    break;
                case PanelRowKind.Value:
                    if (!value.Contains(mouse)) break;
                    var type = row.Field!.FieldType;
                    var current = row.Field.GetValue(row.Owner);
                    // A bool flips and an enum steps to its next value with one click; other types
                    // open a text edit.
                    if (type == typeof(bool)) EditorSession.History.SetField(row.Owner, row.Field, !(bool)current!);
                    else if (type.IsEnum) EditorSession.History.SetField(row.Owner, row.Field, NextEnum(type, current!));
                    else BeginEdit(row, 0, LevelTree.ValueText(row, _palette));
                    break;
                case PanelRowKind.Vector:
                    if (button && row.Removable) { Remove(row); break; }
                    if (!value.Contains(mouse)) break;
                    var v = LevelTree.VectorOf(row);
                    // The left half of the box edits x and the right half z; the height cannot be
                    // typed here.
                    int component = mouse.X < value.X + value.Width / 2 ? 0 : 2;
                    BeginEdit(row, component, (component == 0 ? v.X : v.Z).ToString("0.##", CultureInfo.InvariantCulture));
                    EditorSession.Camera.Focus = v;
                    break;
                case PanelRowKind.Template:
                    if (!value.Contains(mouse) || _palette == null) break;
                    // The field's attribute says which groups of templates are offered; a field
                    // without one gets the monsters.
                    var groups = row.Field!.GetCustomAttributes(typeof(TaskPrefabAttribute), false) is [TaskPrefabAttribute mark, ..] ? mark.Groups : TaskPrefabGroups.Monsters;
                    _picking = row;
                    _options = _palette.Options(groups, (Prefab?)row.Field.GetValue(row.Owner));
                    break;
                case PanelRowKind.ArrayItem:
                    if (button) Remove(row);
                    else if (value.Contains(mouse)) BeginEdit(row, 0, LevelTree.ValueText(row, _palette));
                    break;
            }
            // Needed even when no data changed: toggling a heading does not go through the
            // history, and its rows appear or vanish only when the tree is rebuilt.
            Validate();
            return;
        }
    }

    /// <summary>
    /// Steps through the enum's values and wraps round: of three, index 2 leads to (2 + 1) % 3 = 0.
    /// A value the enum does not define has index -1 and leads to the first.
    /// </summary>
    private static object NextEnum(Type type, object current)
    {
        var values = Enum.GetValues(type);
        int i = Array.IndexOf(values, current);
        return values.GetValue((i + 1) % values.Length)!;
    }

    /// <summary>
    /// Appends to a list row. Without a list the row is a number array, which grows by a 0: {3, 5}
    /// becomes {3, 5, 0}.
    /// </summary>
    private void Add(in PanelRow row)
    {
        var near = EditorSession.Camera.Focus;
        if (row.List == null)
        {
            // A number array grows by a copy: the old array stays the undo's value.
            var old = (int[])row.Field!.GetValue(row.Owner)!;
            var grown = new int[old.Length + 1];
            old.CopyTo(grown, 0);
            EditorSession.History.SetField(row.Owner, row.Field, grown);
            return;
        }
        // For a list row, Node holds the type of its items. The new item is placed at the surface
        // near the camera's focus, so it appears in view.
        var item = EditorLevels.NewItem((Type)row.Node!, PointSnap.Snap(new Vector3(near.X, 0, near.Z), out _), _palette!);
        EditorSession.History.Insert(row.List, row.List.Count, item, row.Field!.Name);
        Tree.Open(row.List);
    }

    /// <summary>
    /// Removes an item from its list, or a number from its array. The array is copied without the
    /// index, so {3, 5, 7} without index 1 becomes {3, 7} and the old array is left intact for
    /// undo.
    /// </summary>
    private void Remove(in PanelRow row)
    {
        if (row.List != null) { EditorSession.History.RemoveAt(row.List, row.Index, row.Text); return; }
        var old = (int[])row.Field!.GetValue(row.Owner)!;
        var shrunk = new int[old.Length - 1];
        for (int i = 0, j = 0; i < old.Length; i++) if (i != row.Index) shrunk[j++] = old[i];
        EditorSession.History.SetField(row.Owner, row.Field, shrunk);
    }

    private void BeginEdit(in PanelRow row, int component, string text)
    {
        _editing = row;
        _editComponent = component;
        _editText = text;
    }

    /// <summary>
    /// Tree.Build makes new rows, so the edited one is recognised by what it points to. Its text is
    /// left out of the comparison because a rebuild may change it.
    /// </summary>
    private bool IsEditing(in PanelRow row, int component) =>
        _editing is { } e && ReferenceEquals(e.Owner, row.Owner) && e.Field == row.Field && ReferenceEquals(e.List, row.List)
        && e.Index == row.Index && e.Kind == row.Kind && _editComponent == component;

    /// <summary>
    /// Feeds the frame's typed characters into the edit, leaving out control characters. Enter or
    /// Tab writes the value; Esc drops it and the field stays as it was.
    /// </summary>
    private void Type()
    {
        foreach (char c in Input.TypedText) if (c >= ' ') _editText += c;
        if (Input.GetKeyDown(Key.Backspace) && _editText.Length > 0) _editText = _editText[..^1];
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Tab)) CommitEdit();
        else if (Input.GetKeyDown(Key.Escape)) _editing = null;
    }

    /// <summary>Writes the typed text into its field; text that is not a value of the field's type is dropped.</summary>
    public void CommitEdit()
    {
        if (_editing is not { } row) return;
        // The edit ends whatever the text holds, so a rejected value closes the box and leaves the
        // old one in place.
        _editing = null;
        var inv = CultureInfo.InvariantCulture;
        var h = EditorSession.History;
        string text = _editText.Trim();
        switch (row.Kind)
        {
            case PanelRowKind.Vector:
                // The parser also accepts words such as NaN and Infinity, which would break the
                // geometry, hence the finite check. The invariant culture makes 1.5 valid on any
                // machine and 1,5 not.
                if (!float.TryParse(text, NumberStyles.Float, inv, out var f) || !float.IsFinite(f)) break;
                var v = LevelTree.VectorOf(row);
                // Only the typed axis changes: typing 12.5 for z in (3, 0, 8) gives (3, 0, 12.5).
                // The result is not snapped; Validate reports it if it lies off the surface.
                if (_editComponent == 0) v.X = f; else v.Z = f;
                if (row.Field != null) h.SetField(row.Owner, row.Field, v); else h.SetItem(row.List!, row.Index, v);
                break;
            case PanelRowKind.ArrayItem:
                if (!int.TryParse(text, NumberStyles.Integer, inv, out var n)) break;
                // The number is set in a clone, as the history needs the old array unchanged.
                var copy = (int[])((int[])row.Field!.GetValue(row.Owner)!).Clone();
                copy[row.Index] = n;
                h.SetField(row.Owner, row.Field, copy);
                break;
            case PanelRowKind.Value:
                var type = row.Field!.FieldType;
                // A string keeps the spaces typed at its ends; only numbers are read from the
                // trimmed text.
                if (type == typeof(string)) h.SetField(row.Owner, row.Field, _editText);
                else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) h.SetField(row.Owner, row.Field, i);
                else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var x) && float.IsFinite(x)) h.SetField(row.Owner, row.Field, x);
                else _status = $"'{text}' is not a {type.Name}";
                break;
        }
        Validate();
    }

    /// <summary>
    /// Rows of 22 pixels, 1 of them a gap, to the left of the panel. On a 1920 by 1080 screen, row
    /// 0 is at x = 1920 - 460 - 300 = 1160 and y = 1080 - 46 - 22 = 1012.
    /// </summary>
    private Rect PickerRect(int i) => new(Screen.Width - PanelWidth - 300, Screen.Height - HeaderHeight - (i + 1) * 22, 290, 21);

    private void ClickPicker(Vector2 mouse)
    {
        var row = _picking!.Value;
        // Closed before the rows are tested, so a click that hits none of them cancels the choice.
        _picking = null;
        for (int i = 0; i < _options!.Count; i++)
        {
            if (!PickerRect(i).Contains(mouse)) continue;
            EditorSession.History.SetField(row.Owner, row.Field!, _options[i].Prefab);
            return;
        }
    }

    private void ClickProblems(Vector2 mouse)
    {
        for (int i = 0; i < _problems.Count; i++)
            if (ProblemRect(i).Contains(mouse)) { GoTo(_problems[i]); return; }
    }

    /// <summary>
    /// Row 0 is at y = 150 - 28 - 18 = 104, and each next row is 18 lower. Row 5 is at 14 and row 6
    /// would be at -4, so six rows fit.
    /// </summary>
    private static Rect ProblemRect(int i) => new(8, ProblemsHeight - 28 - (i + 1) * 18, Screen.Width - PanelWidth - 16, 18);

    // ---------------------------------------------------------------- the list of levels

    private void ClickPickList(Vector2 mouse)
    {
        foreach (var (rect, index) in _pickRows)
        {
            if (!rect.Contains(mouse)) continue;
            // Undoes the coding of map rows: -1 is map 0 and -3 is map 2. A map whose prefab is
            // null is ignored.
            if (index >= 0) OpenLevel(index);
            else if (_palette != null && -index - 1 < _palette.Maps.Count && _palette.Maps[-index - 1].Prefab is { } map) NewLevel(map);
            return;
        }
    }

    // ---------------------------------------------------------------- drawing

    void IRenderContributor.Contribute(RenderQueue queue)
    {
        var level = Level;
        // The list covers the whole screen, so nothing of the editing view is drawn with it.
        if (level == null) { DrawPickList(queue); return; }
        DrawGround(queue, level);
        // Drawn before the panel, the problems and the header, which then cover handles and labels
        // that reach under them. The picker comes last, over everything else.
        DrawHandles(queue);
        DrawPanel(queue);
        DrawProblems(queue);
        DrawHeader(queue, level);
        if (_picking != null) DrawPicker(queue);
    }

    /// <summary>
    /// Draws <paramref name="text"/> from the top left of <paramref name="rect"/>: the Chinese of the labels with the
    /// label font, everything else with the game's font, run by run. Alignment other than left centres the whole.
    /// </summary>
    private void Draw(RenderQueue queue, string text, Rect rect, float size, Color color, TextAlign align = TextAlign.Left)
    {
        bool mixed = false;
        foreach (char c in text) if (IsLabelChar(c)) { mixed = true; break; }
        // The common case: one font does for the whole text, and only here is the alignment passed
        // on.
        if (!mixed || _font == null) { queue.DrawText(null, text, rect, size, color, align); return; }
        float x = rect.X;
        int start = 0;
        while (start < text.Length && x < rect.XMax)
        {
            bool label = IsLabelChar(text[start]);
            int end = start;
            while (end < text.Length && IsLabelChar(text[end]) == label) end++;
            var run = text[start..end];
            var font = label ? _font : null;
            queue.DrawText(font, run, new Rect(x, rect.Y, rect.XMax - x, rect.Height), size, color);
            x += TextMeasure.Measure(font, run, size).X;
            start = end;
        }
    }

    /// <summary>
    /// The CJK blocks begin at U+2E80. The arrows, the middle dot and the multiplication sign used
    /// in the panel and header lie below that and stay with the game's font.
    /// </summary>
    private static bool IsLabelChar(char c) => c > '\u2e7f';

    /// <summary>
    /// Draws a flat ring as 48 straight pieces of 7.5 degrees at a fixed height of 0.15, whatever
    /// the height of its centre. Dashed leaves out the odd pieces, so 24 remain.
    /// </summary>
    private static void Circle(RenderQueue queue, Vector3 c, float r, Color color, float width, bool dashed = false)
    {
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            if (dashed && (i & 1) == 1) continue;
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            queue.DrawLine(new Vector3(c.X + r * MathF.Cos(a0), 0.15f, c.Z + r * MathF.Sin(a0)),
                new Vector3(c.X + r * MathF.Cos(a1), 0.15f, c.Z + r * MathF.Sin(a1)), color, width);
        }
    }

    private void DrawGround(RenderQueue queue, LevelData level)
    {
        // Line width follows the camera's distance: 0.4 at 100, 1 at 250. A selected event's ring
        // takes 2.5 times that and the others 1.5.
        float w = EditorSession.Camera.Distance / 250f;
        for (int t = 0; t < level.TaskList.Count; t++)
        {
            var events = level.TaskList[t].AllTaskEventData;
            for (int e = 0; e < events.Count; e++)
            {
                var ev = events[e];
                bool selected = t == EditorSession.SelectedTask && e == EditorSession.SelectedEvent;
                var color = selected ? Color.Yellow : new Color(1f, 1f, 1f, 0.7f);
                // A radius that is zero, negative, infinite or not a number has no ring to draw.
                if (ev.TaskEventRadius > 0 && float.IsFinite(ev.TaskEventRadius)) Circle(queue, ev.TaskEventPos, ev.TaskEventRadius, color, w * (selected ? 2.5f : 1.5f));
                if (ev.IsGenerateAroundTank)
                {
                    // The ring around the vehicle where the map's generation points also produce monsters.
                    var tm = new Color(1f, 0.55f, 0.2f, 0.8f);
                    Circle(queue, ev.TaskEventPos, 10f, tm, w, dashed: true);
                    Circle(queue, ev.TaskEventPos, 20f, tm, w, dashed: true);
                }
                var link = ev.GameOverType == eTaskEventType.Portal ? EditorPoints.PortalColor : EditorPoints.GenerationColor;
                foreach (var p in ev.AllEventCreatData)
                    queue.DrawLine(new Vector3(ev.TaskEventPos.X, 0.2f, ev.TaskEventPos.Z), new Vector3(p.X, 0.2f, p.Z), link with { A = selected ? 0.9f : 0.35f }, w);
            }
        }
    }

    private void DrawHandles(RenderQueue queue)
    {
        if (ViewCamera == null) return;
        if (_mapBase != null)
            foreach (var name in _mapBase.GetAreaNames())
            {
                bool first = true;
                foreach (var p in _mapBase.GetAreaPoints(name))
                {
                    var s = ViewCamera.WorldToScreenPoint(p);
                    if (s.Z <= 0) continue;
                    queue.DrawRect(new Rect(s.X - 3, s.Y - 3, 6, 6), AreaColor);
                    // An area's name is written once, at its first point in front of the camera.
                    if (first) Draw(queue, name, new Rect(s.X + 5, s.Y - 2, 140, 14), 12, AreaColor);
                    first = false;
                }
            }
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            var pos = p.Position;
            var s = ViewCamera.WorldToScreenPoint(pos);
            if (s.Z <= 0) continue;
            // Without a map there is no surface to test against, so the points keep their normal
            // colours.
            bool on = _mapBase == null || PointSnap.IsOnSurface(pos);
            // The level's own points have task and event -1, the same as an empty selection;
            // without the last test they would show as selected whenever nothing is.
            bool selected = i == _dragPoint || (p.Task == EditorSession.SelectedTask && p.Event == EditorSession.SelectedEvent && p.Task >= 0);
            float r = selected ? 9f : 7f;
            // A darker shape 2 pixels larger lies under the handle as its outline; off the surface
            // both turn red.
            queue.DrawRect(new Rect(s.X - r - 2, s.Y - r - 2, 2 * r + 4, 2 * r + 4), on ? Color.Black : OffSurface, r + 2);
            queue.DrawRect(new Rect(s.X - r, s.Y - r, 2 * r, 2 * r), on ? p.Color : OffSurface, r);
            Draw(queue, p.Label, new Rect(s.X + r + 3, s.Y + 7, 220, 16), 13, on ? p.Color : OffSurface);
        }
    }

    private void DrawPanel(RenderQueue queue)
    {
        var panel = PanelRect;
        queue.DrawRect(panel, PanelColor);
        // Keeps scrolled rows from being drawn over the header.
        queue.PushClip(panel);
        var rows = Tree.Rows;
        var mouse = Input.MousePosition;
        for (int i = 0; i < rows.Count; i++)
        {
            var rect = RowRect(i);
            if (rect.Y > panel.YMax || rect.YMax < 0) continue;
            var row = rows[i];
            // The type test limits the highlight to the heading of the task or event itself,
            // whatever other node carries the same numbers.
            bool selected = row.Kind == PanelRowKind.Node && row.Task == EditorSession.SelectedTask && row.Event == EditorSession.SelectedEvent && row.Task >= 0
                && row.Node is MainTaskData or TaskEventData;
            if (selected) queue.DrawRect(rect, RowSelected);
            else if (rect.Contains(mouse)) queue.DrawRect(rect, new Color(1, 1, 1, 0.05f));
            float x = rect.X + 8 + row.Depth * 14;
            bool heading = row.Kind is PanelRowKind.Node or PanelRowKind.List;
            string mark = heading ? (IsOpenRow(row) ? "↓ " : "▶ ") : "";
            // A heading may run up to the button, while a field's label stops at its value box: at
            // depth 2 it starts at 8 + 28 = 36 and has 250 - 36 = 214 pixels.
            Draw(queue, mark + row.Text, new Rect(x, rect.Y + 1, heading ? rect.XMax - x - 30 : 250 - (x - rect.X), RowHeight), TextSize, heading ? TextColor : DimText);
            var value = ValueRect(rect);
            switch (row.Kind)
            {
                case PanelRowKind.Value:
                case PanelRowKind.Template:
                case PanelRowKind.ArrayItem:
                    bool editing = IsEditing(row, 0);
                    queue.DrawRect(value, editing ? BoxEditing : BoxColor, 3);
                    Draw(queue, editing ? _editText + "|" : LevelTree.ValueText(row, _palette), new Rect(value.X + 4, value.Y, value.Width - 6, value.Height), TextSize, TextColor);
                    break;
                case PanelRowKind.Vector:
                    var v = LevelTree.VectorOf(row);
                    for (int c = 0; c < 2; c++)
                    {
                        var half = new Rect(value.X + c * value.Width / 2, value.Y, value.Width / 2 - 3, value.Height);
                        // Halves 0 and 1 stand for components 0 and 2, the same numbers that
                        // ClickPanel gives to BeginEdit.
                        bool ed = IsEditing(row, c * 2);
                        queue.DrawRect(half, ed ? BoxEditing : BoxColor, 3);
                        string t = ed ? _editText + "|" : (c == 0 ? "x " + v.X.ToString("0.##", CultureInfo.InvariantCulture) : "z " + v.Z.ToString("0.##", CultureInfo.InvariantCulture));
                        Draw(queue, t, new Rect(half.X + 4, half.Y, half.Width - 6, half.Height), TextSize, TextColor);
                    }
                    break;
            }
            if (row.Removable) Draw(queue, "×", ButtonRect(rect), TextSize, ErrorText, TextAlign.Center);
            if (row.Kind == PanelRowKind.List) Draw(queue, "+", ButtonRect(rect), TextSize + 2, Color.Green, TextAlign.Center);
        }
        queue.PopClip();
    }

    /// <summary>
    /// A list row without a list is a number array; it cannot be toggled and shows as open.
    /// </summary>
    private bool IsOpenRow(in PanelRow row) => row.Kind == PanelRowKind.List ? row.List == null || Tree.IsOpen(row.List) : row.Node != null && Tree.IsOpen(row.Node);

    private void DrawProblems(RenderQueue queue)
    {
        var area = new Rect(0, 0, Screen.Width - PanelWidth, ProblemsHeight);
        queue.DrawRect(area, PanelColor);
        Draw(queue, _problems.Count == 0 ? "No problems: the level can be played." : $"{_problems.Count} problem(s), click one to go to it:",
            new Rect(8, ProblemsHeight - 24, area.Width - 16, 20), TextSize, _problems.Count == 0 ? Color.Green : ErrorText);
        queue.PushClip(area);
        var mouse = Input.MousePosition;
        for (int i = 0; i < _problems.Count; i++)
        {
            var r = ProblemRect(i);
            // Rows only go further down, so the first one below the screen's edge ends the
            // drawing.
            if (r.Y < 0) break;
            if (r.Contains(mouse)) queue.DrawRect(r, new Color(1, 1, 1, 0.08f));
            Draw(queue, _problems[i].ToString(), new Rect(r.X + 4, r.Y, r.Width - 8, r.Height), 13, ErrorText);
        }
        queue.PopClip();
    }

    private void DrawHeader(RenderQueue queue, LevelData level)
    {
        var bar = new Rect(0, Screen.Height - HeaderHeight, Screen.Width, HeaderHeight);
        queue.DrawRect(bar, PanelColor);
        var file = EditorSession.File!;
        string map = level.MapData.TaskMapObj?.AssetPath ?? "no map";
        string changed = file.IsChanged(level) ? "  · changed, Ctrl+S saves" : "";
        Draw(queue, $"编辑关卡 Level {EditorSession.LevelIndex + 1} of {file.Data.LevelList.Count}  ·  {map}  ·  {level.TaskList.Count} task(s){changed}",
            new Rect(10, bar.YMax - 22, Screen.Width - 20, 20), 15, TextColor);
        // The key help shows until the first status message takes its place.
        string help = _status.Length > 0 ? _status : "drag points · G adds a generation point, Delete removes the one last taken · F5 play-test · Ctrl+Z/Ctrl+Y · Ctrl+S save · Esc levels · right-drag turn, middle-drag pan, wheel zoom";
        Draw(queue, help, new Rect(10, bar.YMax - 42, Screen.Width - 20, 18), 13, DimText);
    }

    /// <summary>
    /// Uses the same rectangles as ClickPicker, so the row lit under the pointer is the one a click
    /// takes.
    /// </summary>
    private void DrawPicker(RenderQueue queue)
    {
        var mouse = Input.MousePosition;
        for (int i = 0; i < _options!.Count; i++)
        {
            var r = PickerRect(i);
            queue.DrawRect(r, r.Contains(mouse) ? RowSelected : PanelColor);
            Draw(queue, _options[i].Name, new Rect(r.X + 6, r.Y + 2, r.Width - 8, r.Height), TextSize, TextColor);
        }
    }

    private void DrawPickList(RenderQueue queue)
    {
        // Rebuilt whenever the list is drawn, because the rectangles depend on the screen size and
        // the number of levels.
        _pickRows.Clear();
        queue.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), new Color(0.07f, 0.08f, 0.11f));
        Draw(queue, "Level editor: pick a level, or make a new one on a map", new Rect(40, Screen.Height - 60, 900, 30), 24, TextColor);
        if (_status.Length > 0) Draw(queue, _status, new Rect(40, Screen.Height - 86, 1200, 20), 14, ErrorText);
        var file = EditorSession.File;
        if (file == null) return;
        var mouse = Input.MousePosition;
        float y = Screen.Height - 120;
        for (int i = 0; i < file.Data.LevelList.Count; i++)
        {
            var level = file.Data.LevelList[i];
            // Columns of 24 levels, 420 pixels apart: for i = 29 the column is 1 and the row 5, so
            // the box is at x = 460 and 120 pixels below the first.
            var r = new Rect(40 + (i / 24) * 420, y - (i % 24) * 24, 400, 22);
            _pickRows.Add((r, i));
            queue.DrawRect(r, r.Contains(mouse) ? RowSelected : BoxColor, 3);
            // Shows the map's name without its folders; a path with no slash gives -1 + 1 = 0 and
            // is shown whole.
            string map = level.MapData.TaskMapObj?.AssetPath[(level.MapData.TaskMapObj.AssetPath.LastIndexOf('/') + 1)..] ?? "no map";
            Draw(queue, $"Level {i + 1}  ·  {map}  ·  {level.TaskList.Count} task(s)", new Rect(r.X + 8, r.Y + 2, r.Width - 10, 20), 15, TextColor);
        }
        if (_palette == null) return;
        float x = Screen.Width - 420;
        for (int m = 0; m < _palette.Maps.Count; m++)
        {
            var r = new Rect(x, y - m * 30, 380, 26);
            // Shifted by one because 0 already stands for the first level.
            _pickRows.Add((r, -m - 1));
            queue.DrawRect(r, r.Contains(mouse) ? RowSelected : new Color(0.15f, 0.3f, 0.2f), 3);
            Draw(queue, "+ New level on " + _palette.Maps[m].Name, new Rect(r.X + 8, r.Y + 4, r.Width - 10, 20), 16, TextColor);
        }
    }
}
