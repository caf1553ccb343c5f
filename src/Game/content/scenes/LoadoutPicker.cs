using Vorna.GamePlay;
using Vorna.Ui.Popup;

namespace Vorna.Content;

/// <summary>A match scene's ball picker: its popup and the button that opens it.</summary>
public sealed record LoadoutPicker(LoadoutPopup Popup, LoadoutButton Button);
