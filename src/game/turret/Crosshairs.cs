using System.Drawing;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Draws the crosshair picture at the centre of the screen, at a fixed pixel size, except while the game is paused.</summary>
public sealed class Crosshairs : Behaviour
{
    public Texture2D? crosshairTexture;

    readonly float crosshairScale = 0.085f;

    protected override void OnGUI()
    {
        var tex = crosshairTexture;
        if (Time.timeScale == 0f || tex is null) return;
        float w = crosshairScale * tex.width;
        float h = crosshairScale * tex.height;
        float screenW = Input.screenWidth, screenH = Input.screenHeight;
        Gui.DrawTexture(new RectangleF((screenW - w) * 0.5f, (screenH - h) * 0.5f, w, h), tex);
    }
}
