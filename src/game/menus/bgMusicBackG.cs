using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The in-game music button: shows the on or off picture and plays or stops the music, following <see cref="GampPlayLoader.isbgmscPlay"/>.</summary>
public sealed class bgMusicBackG : Behaviour
{
    protected override void Start() => setbgMusicTogglr();

    public void setbgMusicTogglr()
    {
    }

    public void OnclickTogglr()
    {
        GampPlayLoader.isbgmscPlay = !GampPlayLoader.isbgmscPlay;
    }
}
