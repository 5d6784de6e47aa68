/*
 * Update counts the pointers each frame and runs one drag coroutine from the first single press
 * until every pointer is lifted. finger_num remembers that it runs, so a held finger does not
 * start it again each frame. Awake stores the starting angles, which ResetRot puts back.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine;

/// <summary>Spins a displayed model (the menu's vehicle) about its up axis with one finger or the mouse.</summary>
public class FingerController : Behaviour
{
    public Vector3 initialRot;
    public static FingerController? instance;
    public Sequence? ie;
    public FingerIE finger_num = FingerIE.zero;

    protected override void Awake()
    {
        instance = this;
        initialRot = Transform.LocalEulerAngles;
    }

    public void ResetRot() => Transform.LocalEulerAngles = initialRot;

    protected override void Update()
    {
        // A second finger leaves a running drag alone; two fingers landing in the same frame start
        // none until one of them lifts.
        int touches = PointerCount();
        if (touches == 0)
        {
            if (finger_num != FingerIE.zero) StopSequence(ie);
            ie = null;
            finger_num = FingerIE.zero;
        }
        else if (touches == 1 && finger_num != FingerIE.OneFinger)
        {
            StopSequence(ie);
            ie = StartSequence(IMonitorMouseOneFinger());
            finger_num = FingerIE.OneFinger;
        }
    }

    private static int PointerCount() => Input.TouchCount > 0 ? Input.TouchCount : Input.GetMouseButton(0) ? 1 : 0;

    private IEnumerator IMonitorMouseOneFinger()
    {
        var last = FirstPointer();
        while (true)
        {
            var now = FirstPointer();
            float dx = now.X - last.X;
            // Dragging 100 pixels to the right passes -20 to Rotate.
            if (dx != 0f) Transform.Rotate(new Vector3(0f, -dx * 0.2f, 0f));
            last = now;
            yield return null;
        }
    }

    private static Vector2 FirstPointer() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
}
