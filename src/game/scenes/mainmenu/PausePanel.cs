using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The back-key handler's object with the pause panel as its child 0. Every scene that may be the
/// first of a run holds one; the first made is kept across loads and later ones remove themselves.
/// Its child 1 is the settings screen reached from the pause panel.
/// </summary>
public static class PausePanel
{
    public static void Build(World world)
    {
        var handler = Holder(world, "PlayPauseExit", 100, clearOfBanner: true);
        Button settingsButton;
        handler.AddComponent<PlayPauseExit>();
        handler.AddComponent<MenuFocus>();
        var clicks = handler.AddComponent<AudioSource>();
        clicks.playOnAwake = false;
        clicks.volume = 0.6f;
        handler.AddComponent<InterfaceClicks>();
        handler.AddComponent<FullscreenKeeper>();
        handler.AddComponent<WindowSizeKeeper>();
        {
            // Holding the pointer keeps Space from firing and drags from aiming while the game is paused.
            var panel = Screen(handler, "PausePanel", Color.FromBytes(0, 0, 0, 160), active: false, holdsPointer: true);
            var pause = panel.AddComponent<UIPlayPauseExit>();
            var dialog = Box(panel, "Dialog", Vector2.Zero, new(560, 440));
            {
                dialog.AddComponent(new Image { color = PanelColour });
                Label(dialog, "txtPaused", "PAUSED", new(0, 150), new(500, 80), 56);
                Button(dialog, "btnResume", "Resume", new(0, 50), new(320, 64), pause.OnClickPlay);
                settingsButton = Button(dialog, "btnPauseSettings", "Settings", new(0, -40), new(320, 64), null);
                Button(dialog, "btnPauseExit", "Main menu", new(0, -130), new(320, 64), pause.OnClickExit);
            }
        }
        {
            var panel = Screen(handler, "PauseSettingsPanel", Color.FromBytes(18, 26, 22, 245), active: false, holdsPointer: true);
            UIControlSettings? rows = null;
            rows = SettingsScreen.Build(panel, () => rows!.OnClickSoundWhilePaused());
            var settings = panel.AddComponent<UIPauseSettings>();
            Label(panel, "txtTitle", "SETTINGS", new(0, -70), new(900, 80), 52, anchor: Top);
            Button(panel, "btnBack", "Back", new(110, -50), new(170, 56), settings.OnClickBack, anchor: TopLeft);
            settingsButton.onClick.Add(settings.OnClickOpen);
        }
    }
}
