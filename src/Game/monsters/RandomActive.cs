using System.Collections;
using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>Hides every object of <see cref="GoList"/> and, after a random delay, shows one of them at random.</summary>
public class RandomActive : Behaviour
{
    public Vector2 RandomDelayTime;
    public GameObject[] GoList = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        for (int i = 0; i < GoList.Length; i++)
            if (GoList[i] != null) GoList[i].SetActive(false);
        if (GoList.Length > 0) StartSequence(ShowOne());
    }

    // What a monster wears is a look: it draws from the looks' stream, so a seeded run plays the same whatever
    // the templates wear.
    private IEnumerator ShowOne()
    {
        yield return new WaitForSeconds(CosmeticRandom.Range(RandomDelayTime.X, RandomDelayTime.Y));
        var go = GoList[CosmeticRandom.Range(0, GoList.Length)];
        if (go != null) go.SetActive(true);
    }
}
