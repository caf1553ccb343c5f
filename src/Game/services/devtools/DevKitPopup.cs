using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Inventory;
using Vorna.Ui.Popup;

namespace Vorna.DevTools;

/// <summary>The developer scene's first popup: how often it opened, a bar and a count-up that run once it
/// has slid in, an item's shelf tag, and a button that leads on to the second popup.</summary>
public class DevKitPopup : Popup<DevKitPopupData>
{
    public const float BarTarget = 0.72f;
    public const int CountTarget = 1250;
    public const float CountDuration = 0.8f;

    [EditorField]
    internal Text? _openedText;

    [EditorField]
    internal BarAnimator? _bar;

    [EditorField]
    internal Text? _countText;

    [EditorField]
    internal Text? _itemName;

    [EditorField]
    internal ItemTagElement? _itemTag;

    [EditorField]
    internal PopupTransition _nextTransition = new();

    private readonly IntAnimator _count = new();

    protected override void Initialize(DevKitPopupData data)
    {
        data.Opens++;
        if (_openedText != null) _openedText.Value = data.Opens == 1 ? "Opened once" : string.Format(CultureInfo.InvariantCulture, "Opened {0} times", data.Opens);
        _bar?.SetPerc(0f);
        if (_countText != null) _countText.Value = "0";
        if (data.Ball != null && data.Inventory != null)
        {
            if (_itemName != null) _itemName.Value = RichText.Escape(data.Ball.Name);
            _itemTag?.InitInventoryTag(data.Ball, data.Inventory);
        }
    }

    protected override void AfterInAnimation()
    {
        _bar?.AnimateToPerc(BarTarget, 0.6f, null);
        if (_countText != null)
        {
            var text = _countText;
            _count.StartValueAnimationStepFunc(0, CountTarget, CountDuration, v => text.Value = v.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The "NEXT" button: on to the item popup with this popup's ball.</summary>
    public void GoNext()
    {
        if (!IsInteractive || Data?.Ball == null || Data.Inventory == null) return;
        _nextTransition.StartTransition(this, new DevItemPopupData(Data.Ball, Data.Inventory));
    }
}
