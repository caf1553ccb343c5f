using System.Collections;
using Vorna.Engine;

/// <summary>
/// The lane sign that flashes words: on a strike "ON", "FIRE", on a spare "COOL", "SHOT", each word
/// blinking in three times before it holds, and then its own text again.
/// </summary>
public class TextSignAnimator : Component
{
    public const float BlinkInterval = 0.1f;
    public const int Blinks = 3;
    public const float HoldTime = 0.9f;

    [EditorField]
    internal WorldText? _textField;

    private string _ogText = "";

    public override void Start() => _ogText = _textField?.Text ?? "";

    public void AnimateStrikeText() => StartRoutine(WordSequence("ON", "FIRE", _ogText));

    public void AnimateSpareText() => StartRoutine(WordSequence("COOL", "SHOT", _ogText));

    private IEnumerator WordSequence(params string[] words)
    {
        var sign = _textField;
        if (sign == null) yield break;
        foreach (string word in words)
        {
            for (int i = 0; i < Blinks; i++)
            {
                SetShown(sign, !IsShown(sign));
                yield return new WaitForSeconds(BlinkInterval);
            }
            SetShown(sign, true);
            sign.Text = word;
            yield return new WaitForSeconds(HoldTime);
        }
    }

    // A sign on this component's own object blinks by its text alone, so the sequence keeps running.
    private bool IsShown(WorldText sign) => sign.Owner == Owner ? sign.Enabled : sign.Owner.ActiveSelf;

    private void SetShown(WorldText sign, bool shown)
    {
        if (sign.Owner == Owner) sign.Enabled = shown;
        else sign.Owner.SetActive(shown);
    }
}
