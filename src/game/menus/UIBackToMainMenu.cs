using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The way back from a screen the main menu opened (instructions, achievements, settings, more apps):
/// shows the main menu panel, then hides this screen.
/// </summary>
public sealed class UIBackToMainMenu : Behaviour
{
    public void OnclickBack()
    {
        Find(GameNames.MainMneuCanv)!.transform.GetChild(0).gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
