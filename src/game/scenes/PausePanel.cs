using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The back-key handler's object with the pause panel as its child 0. Every scene that may be the
/// first of a run holds one; the first made is kept across loads and later ones remove themselves.
/// </summary>
public static class PausePanel
{
    public static void Build()
    {
        var handler = Holder("PlayPauseExit", 100);
        handler.AddComponent<PlayPauseExit>();
        handler.AddComponent<MenuFocus>();
        {
            // Holding the pointer keeps Space from firing and drags from aiming while the game is paused.
            var panel = Screen(handler, "PausePanel", Color.FromBytes(0, 0, 0, 160), active: false, holdsPointer: true);
            var pause = panel.AddComponent<UIPlayPauseExit>();
            var dialog = Box(panel, "Dialog", Vector2.Zero, new(560, 360));
            {
                dialog.AddComponent(new Image { color = PanelColour });
                Label(dialog, "txtPaused", "PAUSED", new(0, 110), new(500, 80), 56);
                Button(dialog, "btnResume", "Resume", new(0, 10), new(320, 64), pause.OnClickPlay);
                Button(dialog, "btnPauseExit", "Main menu", new(0, -80), new(320, 64), pause.OnClickExit);
            }
        }
    }
}
