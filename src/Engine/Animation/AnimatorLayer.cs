namespace Treadfire.Engine;

/// <summary>A state machine. Layers are applied in order, so a later layer overrides the values it drives.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, AnimatorState[] states, int entryState, AnimatorTransition[] anyStateTransitions)
    {
        Name = name;
        States = states;
        EntryState = entryState;
        AnyStateTransitions = anyStateTransitions;
    }

    public string Name { get; }
    public AnimatorState[] States { get; }
    public int EntryState { get; }
    /// <summary>Checked before the current state's own transitions, in order.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < States.Length; i++) if (States[i].Name == stateName) return i;
        return -1;
    }
}
