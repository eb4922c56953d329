namespace TankGunner.Game;

/// <summary>
/// The object names and the tag that several components find each other by, spelled as the scenes
/// spell them. The builder that makes one of them and every reader that finds it use these.
/// </summary>
public static class GameNames
{
    /// <summary>The tag of every enemy's body: what the gun, the radar and the wake-ups look for.</summary>
    public const string Enemybody = "Enemybody";

    /// <summary>The fire button on the gameplay controls panel.</summary>
    public const string btnshoot = "btnshoot";

    /// <summary>The main menu's canvas; its child 0 is the main menu panel.</summary>
    public const string MainMneuCanv = "MainMneuCanv";

    /// <summary>The gameplay scene's input canvas; its child 0 is the controls panel.</summary>
    public const string CanvasInput = "CanvasInput";
}
