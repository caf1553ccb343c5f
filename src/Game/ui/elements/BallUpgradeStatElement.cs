using System.Globalization;
using Vorna.Engine;
using Vorna.Ui;
using Vorna.Ui.TextAnimation;

/// <summary>One stat of a ball before and after its next upgrade: the bar now, the bar after the upgrade,
/// the top level's bar, and the gain as "+N%".</summary>
public class BallUpgradeStatElement : Component
{
    public const string GainFormat = "+{0}%";

    [EditorField]
    internal BarAnimator? _barFill;

    [EditorField]
    internal BarAnimator? _barFillUpgrade;

    [EditorField]
    internal BarAnimator? _barFillMax;

    [EditorField]
    internal TextAnimator? _upgradeText;

    public void SetMax(float fraction) => _barFillMax?.SetPerc(fraction);

    public void SetValues(float fill, float upgrade)
    {
        _barFill?.SetPerc(fill);
        _barFillUpgrade?.SetPerc(upgrade);
        SetGainText(fill, upgrade);
    }

    public void AnimateToValues(float fill, float upgrade)
    {
        void Gain() => SetGainText(fill, upgrade);
        void Upgrade()
        {
            if (_barFillUpgrade == null) Gain();
            else _barFillUpgrade.AnimateToPerc(upgrade, Gain);
        }
        if (_barFill == null) Upgrade();
        else _barFill.AnimateToPerc(fill, Upgrade);
    }

    /// <summary>The upgrade's gain in whole percent, rounded up; 0 for a stat that is (nearly) nothing now.
    /// The ratio is rounded to four decimals of a percent first, so that single-precision noise (0.5 to
    /// 0.6 is 20.000005 %) does not add a whole percent.</summary>
    public static int GainPercent(float fill, float upgrade)
    {
        if (!(fill >= 0.0001f) || float.IsNaN(upgrade)) return 0;
        double percent = Math.Round(100.0 * ((double)upgrade / fill - 1.0), 4);
        return (int)Math.Ceiling(percent);
    }

    private void SetGainText(float fill, float upgrade) =>
        _upgradeText?.SetText(string.Format(CultureInfo.InvariantCulture, GainFormat, GainPercent(fill, upgrade)));
}
