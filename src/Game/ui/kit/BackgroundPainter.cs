using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui;

/// <summary>Paints, shows and hides a two-tone part: the images that take a colour set's dark colour and
/// those that take its normal one. Each operation goes through the dark ones first.</summary>
public class BackgroundPainter
{
    [EditorField]
    internal List<Image> _darkBackgrounds = new();

    [EditorField]
    internal List<Image> _normalBackgrounds = new();

    public BackgroundPainter()
    {
    }

    public BackgroundPainter(IEnumerable<Image> dark, IEnumerable<Image> normal)
    {
        _darkBackgrounds.AddRange(dark);
        _normalBackgrounds.AddRange(normal);
    }

    public IReadOnlyList<Image> DarkBackgrounds => _darkBackgrounds;

    public IReadOnlyList<Image> NormalBackgrounds => _normalBackgrounds;

    public void SetColours(ColourSet colourSet)
    {
        foreach (var image in _darkBackgrounds) image.Color = colourSet.Dark;
        foreach (var image in _normalBackgrounds) image.Color = colourSet.Normal;
    }

    public void ActivateObject() => ForEach(i => i.Owner.SetActive(true));

    public void DeactivateObject() => ForEach(i => i.Owner.SetActive(false));

    public void EnableComponents() => ForEach(i => i.Enabled = true);

    public void DisableComponents() => ForEach(i => i.Enabled = false);

    private void ForEach(Action<Image> action)
    {
        foreach (var image in _darkBackgrounds) action(image);
        foreach (var image in _normalBackgrounds) action(image);
    }
}
