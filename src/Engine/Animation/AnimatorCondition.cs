namespace Vorna.Engine;

/// <summary>One test of a transition on a parameter: a trigger or bool, or a float or int against a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
