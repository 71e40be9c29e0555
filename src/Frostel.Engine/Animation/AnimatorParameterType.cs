/*
 * Selects how a parameter's float is used; triggers and bools hold 0 or 1.
 */
namespace Frostel.Engine;

public enum AnimatorParameterType { Trigger, Bool, Float }
