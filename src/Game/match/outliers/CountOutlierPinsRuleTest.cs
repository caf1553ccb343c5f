namespace Vorna.Tolvane.Rules;

/// <summary>The extra-pin count that writes nothing when no extra pin is left to count, and ends without the extra frame.</summary>
public class CountOutlierPinsRuleTest : CountOutlierPinsRule
{
    protected override bool SkipsWhenNoPinsLeft => true;

    protected override bool WaitsAFrameAtTheEnd => false;
}
