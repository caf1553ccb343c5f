using System.Collections;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Events;

namespace Vorna.MainMenu;

/// <summary>
/// Swaps the menu for the chest view and back behind a short black fade: the chest camera comes on and the
/// menu's own objects go while chests are opened. The counters, the experience bar and the sprite canvas are
/// never among the hidden objects, so they keep counting through the chest view.
/// </summary>
public class LootbagCameraSwitcher : Component
{
    public List<SceneObject> DeactivatedObjects = new();
    public SceneObject? LootbagCamera;
    public Template? BlackScreen;
    public GameEvent? OnCheckRewardsAfterChest;
    public float duration = 0.25f;

    private int _swapsRunning;

    // The menu objects that were showing when the chest view came, the only ones it shows again: an object
    // the menu had hidden (the play button away from the lane, say) stays hidden.
    private readonly List<SceneObject> _hiddenForChests = new();

    /// <summary>Whether the view is (or is fading to) the chest view.</summary>
    public bool InChestView { get; private set; }

    /// <summary>Whether a fade is still running.</summary>
    public bool IsSwapping => _swapsRunning > 0;

    /// <summary>Fades to the chest view; nothing when the view is there already.</summary>
    public Routine? SwapToLootbagCamera()
    {
        if (InChestView) return null;
        InChestView = true;
        return StartRoutine(Swap(true));
    }

    /// <summary>Fades back to the menu, after a fade to the chest view still running.</summary>
    public Routine? SwapToMenuCamera()
    {
        if (!InChestView) return null;
        InChestView = false;
        return StartRoutine(Swap(false));
    }

    private IEnumerator Swap(bool toChests)
    {
        // A swap asked for during another one waits for it, so that the two fades never overlap.
        while (_swapsRunning > 0) yield return null;
        _swapsRunning++;
        var black = BlackScreen?.Create(null, null, null);
        var image = black?.GetComponentInChildren<Image>(true);
        yield return Fade(image, 0f, 1f);
        LootbagCamera?.SetActive(toChests);
        if (toChests)
        {
            _hiddenForChests.Clear();
            foreach (var obj in DeactivatedObjects)
            {
                if (obj == null || obj.IsDestroyed || !obj.ActiveSelf) continue;
                _hiddenForChests.Add(obj);
                obj.SetActive(false);
            }
        }
        else
        {
            foreach (var obj in _hiddenForChests)
            {
                if (!obj.IsDestroyed) obj.SetActive(true);
            }
            _hiddenForChests.Clear();
        }
        if (!toChests) OnCheckRewardsAfterChest?.Raise();
        yield return Fade(image, 1f, 0f);
        if (black != null) SceneObject.Destroy(black);
        _swapsRunning--;
    }

    private IEnumerator Fade(Image? image, float from, float to)
    {
        float elapsed = 0f;
        SetAlpha(image, from);
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            SetAlpha(image, from + (to - from) * Math.Clamp(elapsed / duration, 0f, 1f));
        }
        SetAlpha(image, to);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null) image.Color = image.Color with { A = alpha };
    }
}
