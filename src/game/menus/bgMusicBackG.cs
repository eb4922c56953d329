using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The in-game music button: shows <see cref="onbgm"/> and plays the music while
/// <see cref="GampPlayLoader.isbgmscPlay"/> is set, <see cref="offbgm"/> and silence while it is clear.
/// The choice is kept in memory only, for the whole run.
/// </summary>
public sealed class bgMusicBackG : Behaviour
{
    public Texture2D? onbgm;
    public Texture2D? offbgm;

    protected override void Start() => setbgMusicTogglr();

    public void setbgMusicTogglr()
    {
        if (GampPlayLoader.isbgmscPlay) On();
        else Off();
    }

    public void OnclickTogglr()
    {
        if (GampPlayLoader.isbgmscPlay)
        {
            Off();
            GampPlayLoader.isbgmscPlay = false;
        }
        else
        {
            On();
            GampPlayLoader.isbgmscPlay = true;
        }
    }

    void On()
    {
        GetComponent<Image>()!.texture = onbgm;
        GetComponent<AudioSource>()!.Play();
    }

    void Off()
    {
        GetComponent<Image>()!.texture = offbgm;
        GetComponent<AudioSource>()!.Stop();
    }
}
