using System.Numerics;
using Vorna.Engine;

namespace Vorna.DevTools;

/// <summary>
/// Classifies one-finger gestures as a tap or a swipe to one of four sides and logs the class: a swipe
/// moves more than 15 % of the screen's height across or up and down. The mouse stands in for a finger
/// when no finger touches.
/// </summary>
public class TestSwipeDirection : Component
{
    private Vector2 fp;
    private Vector2 lp;
    private int dragDistance;

    public int DragDistance => dragDistance;

    public override void Start() => dragDistance = Screen.Height * 15 / 100;

    public override void Update()
    {
        if (Input.TouchCount == 1)
        {
            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fp = touch.Position;
                    lp = touch.Position;
                    break;
                case TouchPhase.Moved:
                    lp = touch.Position;
                    break;
                case TouchPhase.Ended:
                    lp = touch.Position;
                    Log.Info(Classify(fp, lp, dragDistance));
                    break;
            }
            return;
        }
        if (Input.TouchCount > 0) return;
        if (Input.GetMouseButtonDown(0))
        {
            fp = Input.MousePosition;
            lp = fp;
        }
        else if (Input.GetMouseButton(0))
        {
            lp = Input.MousePosition;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            lp = Input.MousePosition;
            Log.Info(Classify(fp, lp, dragDistance));
        }
    }

    /// <summary>"Right Swipe", "Left Swipe", "Up Swipe", "Down Swipe" or "Tap" (a move of exactly the distance is a tap).</summary>
    public static string Classify(Vector2 first, Vector2 last, int distance)
    {
        float dx = MathF.Abs(last.X - first.X);
        float dy = MathF.Abs(last.Y - first.Y);
        if (dx <= distance && dy <= distance) return "Tap";
        if (dx > dy) return last.X > first.X ? "Right Swipe" : "Left Swipe";
        return last.Y > first.Y ? "Up Swipe" : "Down Swipe";
    }
}
