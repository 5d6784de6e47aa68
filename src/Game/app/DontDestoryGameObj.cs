using Treadfire.Engine;

/// <summary>Keeps its object (and children) alive across scene changes.</summary>
public class DontDestoryGameObj : Behaviour
{
    protected override void Awake()
    {
        if (GameObject.Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        else Log.Warning($"{GameObject.Name}: only a root object can be kept across scenes");
    }
}
