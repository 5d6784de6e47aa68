/// <summary>
/// Lets FingerController tell a new press from a held one.
/// </summary>
public enum FingerIE
{
    zero = 0,
    OneFinger = 1,
    TwoFinger = 2,
}
