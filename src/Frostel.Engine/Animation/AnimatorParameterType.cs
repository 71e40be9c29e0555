/*
 * Fixes which condition modes may test a parameter; EnsureParameter throws on a mismatch.
 */
namespace Frostel.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool, Float }
