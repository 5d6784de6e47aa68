/*
 * Advances the load at the head of a queue once per step; later loads wait, even while a fully
 * built head is held back by AllowSceneActivation. Scene files are built over several steps by the
 * tree builder kept on the operation, whereas scenes registered in code run their builder only
 * during activation. Both paths meet in SceneManager.Activate, and success or failure disposes the
 * source and finishes the operation.
 */
namespace Treadfire.Engine;

/// <summary>Builds background scene loads a budget at a time, at the end of each frame, one load after another.</summary>
internal sealed class SceneLoadSystem : IEngineSystem
{
    private readonly Queue<SceneLoadOperation> _queue = new();

    public EngineStage Stage => EngineStage.EndOfFrame;
    public int Order => 0;

    public static SceneLoadSystem Get()
    {
        var s = Runtime.GetSystem<SceneLoadSystem>();
        if (s == null) Runtime.AddSystem(s = new SceneLoadSystem());
        return s;
    }

    public void Enqueue(SceneLoadOperation op) => _queue.Enqueue(op);

    public void Step(float deltaTime)
    {
        if (!_queue.TryPeek(out var op)) return;
        try
        {
            if (op.Source.Builder == null)
            {
                if (op.Builder == null)
                {
                    op.Target = new Scene(op.SceneName);
                    op.Builder = op.Source.CreateTreeBuilder(op.Target);
                }
                op.Builder.Step(Math.Max(1, SceneManager.LoadBudgetPerFrame));
                var b = op.Builder;
                // With 30 of 120 units done this gives 0.225; an empty scene goes straight to 0.9
                // instead of dividing by zero.
                op.Progress = b.TotalUnits == 0 ? 0.9f : 0.9f * b.DoneUnits / b.TotalUnits;
                if (!b.IsDone) return;
            }
            else op.Target ??= new Scene(op.SceneName);
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) return;
            _queue.Dequeue();
            SceneManager.Activate(op.Source, op.Target!, op.Builder);
            op.Progress = 1f;
            op.Source.Dispose();
            op.Finish();
        }
        catch (Exception e)
        {
            // A failed build leaves the operation at the head, but a failed activation comes after
            // its Dequeue, so removing unconditionally would drop the next load.
            if (_queue.TryPeek(out var head) && head == op) _queue.Dequeue();
            op.Builder?.Discard();
            op.Error = e;
            op.Source.Dispose();
            Log.Exception(e, $"loading scene '{op.SceneName}'");
            op.Finish();
        }
    }

    public void OnReset()
    {
        foreach (var op in _queue) op.Source.Dispose();
        _queue.Clear();
    }
}
