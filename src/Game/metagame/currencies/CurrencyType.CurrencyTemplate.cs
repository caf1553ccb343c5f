using Vorna.Engine;

namespace Vorna.MetaGame.Currency;

public partial class CurrencyType
{
    /// <summary>An object template for the amounts above <see cref="MinValue"/> up to and including <see cref="MaxValue"/>.</summary>
    public class CurrencyTemplate
    {
        public int MinValue;

        public int MaxValue;

        public Template? Template;

        public CurrencyTemplate()
        {
        }

        public CurrencyTemplate(int minValue, int maxValue, Template? template)
        {
            MinValue = minValue;
            MaxValue = maxValue;
            Template = template;
        }

        /// <summary>Whether the band holds the amount: above the lower bound, up to and including the upper one.</summary>
        public bool Covers(int amount) => MinValue < amount && amount <= MaxValue;
    }
}
