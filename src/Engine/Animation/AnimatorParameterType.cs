/*
 * The parameter type decides which condition modes the reader accepts.
 */
namespace Treadfire.Engine;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }
