/*
 * Enabling the panel reads the kept runs' headers and binds one list item to each; the close
 * button only deactivates the object, so the next opening reads the folder afresh.
 */
using Treadfire.Engine;

/// <summary>The menu's list of kept runs, newest first; filled each time it opens.</summary>
public class ReplayList : Behaviour
{
    public GameObject? ListRoot;
    public GameObject? EmptyText;
    public Button? CloseButton;

    protected override void Awake() => CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var rows = new List<(string Path, RunHeader Header)>();
        // A file without a readable header gets no row: three files, one damaged, give two.
        foreach (var path in ReplayLibrary.List(Preferences.Folder))
            if (RunFile.LoadHeader(path) is { } header) rows.Add((path, header));
        EmptyText?.SetActive(rows.Count == 0);
        if (ListRoot == null) return;
        var items = ListRoot.ResetChildrenByFirstChild(rows.Count);
        for (int i = 0; i < items.Length; i++) items[i].GetComponent<ReplayListItem>()?.Init(rows[i].Path, rows[i].Header);
    }
}
