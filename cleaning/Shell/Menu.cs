using Engine;

namespace Brisko;

/// <summary>
/// A pop-up of the tidy-up game: the kit's animated pop-up. <see cref="PopUpMenu.OpenMenu"/> fires
/// "tOpen" and <see cref="PopUpMenu.CloseMenu"/> "tClose"; the ends of the animations call
/// <see cref="PopUpMenu.MenuOpened"/> ("Menu opened") and <see cref="PopUpMenu.MenuClosed"/> ("Menu closed",
/// the pop-up switched off). While it moves, "Canvas/BlockAll" swallows every touch.
/// </summary>
public sealed class Menu : PopUpMenu
{
}
