using Engine;

namespace Tovik;

/// <summary>
/// The launcher's animated pop-up (the help board): the kit's pop-up behaviour. Its animator has the
/// triggers "tOpen" and "tClose"; the open animation calls MenuOpened when it ends and the close animation
/// MenuClosed; while it moves, the full-screen blocker swallows every touch.
/// </summary>
public sealed class Menu : PopUpMenu
{
}
