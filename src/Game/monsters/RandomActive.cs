using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>Hides every object of <see cref="GoList"/> and, after a random delay, shows one of them at random.</summary>
public class RandomActive : Behaviour
{
    public Vector2 RandomDelayTime;
    public GameObject[] GoList = Array.Empty<GameObject>();

    // Made once: every monster that spawns picks its look again.
    private readonly WaitForSeconds delay = new(0f);
    private readonly StepRoutine showOne;

    public RandomActive() => showOne = new StepRoutine(WaitToShow, ShowOne);

    protected override void OnEnable()
    {
        for (int i = 0; i < GoList.Length; i++)
            if (GoList[i] != null) GoList[i].SetActive(false);
        if (GoList.Length > 0) RunSequence(showOne);
    }

    // What a monster wears is a look: it draws from the looks' stream, so a seeded run plays the same whatever
    // the templates wear.
    private object? WaitToShow()
    {
        delay.Seconds = CosmeticRandom.Range(RandomDelayTime.X, RandomDelayTime.Y);
        return delay;
    }

    private object? ShowOne()
    {
        var go = GoList[CosmeticRandom.Range(0, GoList.Length)];
        if (go != null) go.SetActive(true);
        return StepRoutine.End;
    }
}
