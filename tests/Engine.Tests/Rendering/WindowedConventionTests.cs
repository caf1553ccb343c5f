/*
 * Checks the conversions between the game's screen space, with its origin at the bottom left and Y
 * up, and the window's, with Y down from the top, and that the key map is complete.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Windowed;

namespace Vorna.Engine.Tests.Rendering;

public class WindowedConventionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(100f, 700f, 100f, 20f)]
    [InlineData(640f, 360f, 640f, 360f)]
    public void WindowPositionsBecomeBottomLeftYUpAndBack(float wx, float wy, float sx, float sy)
    {
        // Both directions are the same flip, 720 - y, so 700 becomes 20 and back.
        Assert.Equal(new Vector2(sx, sy), ScreenSpace.FromWindow(new Vector2(wx, wy), 720f));
        Assert.Equal(new Vector2(wx, wy), ScreenSpace.ToWindow(new Vector2(sx, sy), 720f));
    }

    [Fact]
    public void ARectangleKeepsItsPlaceAndAPivotedTurnGoesTheOtherWayInRaylib()
    {
        var rect = new RectF(10f, 20f, 100f, 50f);
        // A window rectangle starts at its top edge, which is 20 + 50 = 70 above the bottom, hence
        // 720 - 70.
        Assert.Equal((10f, 720f - 70f, 100f, 50f), ScreenSpace.ToWindowRect(rect, 720f));

        var (position, origin, rotation) = ScreenSpace.Pivoted(rect, new Vector2(50f, 0f), 30f, 720f);
        Assert.Equal(new Vector2(60f, 700f), position); // the middle of the bottom edge, in window pixels
        Assert.Equal(new Vector2(50f, 50f), origin); // measured from the top-left corner
        Assert.Equal(-30f, rotation); // counter-clockwise in the game is negative (clockwise) in raylib
    }

    [Fact]
    public void EveryKeyOfTheGameIsReadFromTheKeyboard()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        // Adding a key to the enum without mapping it fails here; sorting makes the map's order
        // irrelevant.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).OrderBy(k => k), mapped.OrderBy(k => k));
    }
}
