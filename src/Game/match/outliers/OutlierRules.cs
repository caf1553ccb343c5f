/*
 * Lets rules look up the pin handler once in Init and fail with an error naming the rule when it
 * is missing.
 */
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Tolvane.Rules;

/// <summary>What the extra-pin rules share: finding the scene's extra-pin handler.</summary>
internal static class OutlierRules
{
    public static OutlierPinHandler FindHandler(Rule rule) =>
        SceneObject.FindFirstOfType<OutlierPinHandler>()
        ?? throw new InvalidOperationException($"The extra-pin rule \"{rule.Name}\" found no extra-pin handler (OutlierPinHandler) in the loaded scenes.");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw".
    /// </summary>
    public static InvalidOperationException NotSetUp(Rule rule) =>
        new($"The extra-pin rule \"{rule.Name}\" runs before its set-up.");
}
