using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Wenmark.Collections;

namespace Vorna.Gameplay.Ui;

/// <summary>The elimination popup's header: the placement's ordinal on a badge in the place's colours,
/// and a line under it picked at random for first, second, third or any other place.</summary>
public class BrPostGamePopupHeader : Component
{
    [EditorField] internal StringCollection? _firstPlaceCollection;
    [EditorField] internal StringCollection? _secondPlaceCollection;
    [EditorField] internal StringCollection? _thirdPlaceCollection;
    [EditorField] internal StringCollection? _restPlaceCollection;
    [EditorField] internal Image? _placementBadgeTop;
    [EditorField] internal Image? _placementBadgeBack;
    [EditorField] internal Text? _placementBadgeText;
    [EditorField] internal Text? _subheaderText;

    /// <summary>Shows the placement (0 and up) on the badge in the pair's colours, and a line for it.</summary>
    public void Init(int placement, ColourSet placementBadgeColours)
    {
        if (_placementBadgeText != null) _placementBadgeText.Value = OrdinalNumbers.GetOrdinalNumber(placement);
        if (_placementBadgeTop != null) _placementBadgeTop.Color = placementBadgeColours.Normal;
        if (_placementBadgeBack != null) _placementBadgeBack.Color = placementBadgeColours.Dark;
        var line = GetCorrectStringCollection(placement)?.GetRandom();
        if (_subheaderText != null) _subheaderText.Value = line != null ? RichText.Escape(line) : "";
    }

    private StringCollection? GetCorrectStringCollection(int placement) => placement switch
    {
        1 => _firstPlaceCollection,
        2 => _secondPlaceCollection,
        3 => _thirdPlaceCollection,
        _ => _restPlaceCollection,
    };
}
