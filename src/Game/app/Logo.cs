using System.Collections;
using Treadfire.Engine;

/// <summary>The start-up splash: the emblem and the game's name fade in and out, then the backdrop fades away.</summary>
public class Logo : Behaviour
{
    public Image? imageOne;
    public Image? imageTwo;
    public Text? title;

    protected override void Start() => StartSequence(Imge());

    private IEnumerator Imge()
    {
        imageTwo?.DoFade(1f, 3f);
        title?.DoFade(1f, 3f);
        yield return new WaitForSeconds(3f);
        imageTwo?.DoFade(0f, 1f);
        title?.DoFade(0f, 1f);
        yield return new WaitForSeconds(1f);
        imageOne?.DoFade(0f, 1f);
        yield return new WaitForSeconds(1f);
        imageOne?.GameObject.SetActive(false);
    }
}
