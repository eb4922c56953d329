using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The referee's own parts on "PlayerTank": the trigger volume an enemy tank drives into (on "Ignore
/// Raycast", so shells and enemy rays pass through it), the audio source for its one-shots, the alarm on
/// a source of its own (so stopping the alarm never cuts a one-shot), and its clips.
/// </summary>
public static class MatchReferee
{
    public static void Equip(GameOver referee)
    {
        var playerTank = referee.gameObject;
        playerTank.layer = Layers.IgnoreRaycast;
        var hull = playerTank.AddComponent<CapsuleCollider>();
        hull.isTrigger = true;
        hull.direction = 2;
        hull.center = new Vector3(0f, 1.5f, 0f);
        hull.radius = 4f;
        hull.height = 14f;
        playerTank.AddComponent<AudioSource>().playOnAwake = false;
        referee.levelfinish_sound = OutcomeSounds.LevelFinish;
        referee.playerDead_sound = OutcomeSounds.PlayerDead;
        referee.playerTank_blast_sound = OutcomeSounds.TankBlast;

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
