namespace Treadfire.Engine;

/// <summary>
/// Controls a subtree at once. <see cref="Alpha"/> multiplies the opacity of everything below (groups nest
/// by multiplying). <see cref="Interactable"/> false makes the controls below ignore input while they still
/// block it; <see cref="BlocksRaycasts"/> false lets the pointer pass through the whole subtree.
/// A group faded to nothing still catches the pointer until <see cref="BlocksRaycasts"/> is turned off.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="obj"/> and above lets controls take input.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
