using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The referee's own parts on "PlayerTank": the audio source for its one-shots, the alarm on a source
/// of its own (so stopping the alarm never cuts a one-shot), its clips, and the holder of the shake
/// camera it shows when an enemy rams the tank.
/// </summary>
public static class MatchReferee
{
    public static void Equip(GameOver referee, GameObject shakeHolder)
    {
        var playerTank = referee.gameObject;
        playerTank.AddComponent<AudioSource>().playOnAwake = false;
        referee.levelfinish_sound = OutcomeSounds.LevelFinish;
        referee.playerDead_sound = OutcomeSounds.PlayerDead;
        referee.playerTank_blast_sound = OutcomeSounds.TankBlast;
        referee.ShakeCam = shakeHolder;

        var alarm = playerTank.CreateChild("TimeUpAlarm");
        {
            var source = alarm.AddComponent<AudioSource>();
            source.clip = OutcomeSounds.Alarm;
            source.playOnAwake = false;
            source.volume = 0.8f;
            referee.timeupsound = source;
        }
    }
}
