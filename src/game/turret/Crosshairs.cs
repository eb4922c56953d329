using System.Drawing;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Draws the crosshair picture at the centre of the screen, at a fixed pixel size, except while the game
/// is paused. The comfort settings may change its size, its colour, and let it grow with the window.
/// </summary>
public sealed class Crosshairs : Behaviour
{
    public Texture2D? crosshairTexture;

    readonly float crosshairScale = 0.085f;

    protected override void OnGUI()
    {
        var tex = crosshairTexture;
        if (Time.timeScale == 0f || tex is null) return;
        float screenW = Input.screenWidth, screenH = Input.screenHeight;
        float w = ComfortSettings.CrosshairPixels(world, crosshairScale * tex.width, Input.screenHeight);
        float h = ComfortSettings.CrosshairPixels(world, crosshairScale * tex.height, Input.screenHeight);
        int colour = GameSettings.Get(world, ComfortSettings.CrosshairColour);
        if (colour != 0) tex = ReticleTexture.InColour(colour);
        Gui.DrawTexture(new RectangleF((screenW - w) * 0.5f, (screenH - h) * 0.5f, w, h), tex);
    }
}
