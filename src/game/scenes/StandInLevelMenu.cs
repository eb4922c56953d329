using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Starts a level as the level buttons do: stores it as the current level, then loads its gameplay scene.</summary>
public sealed class StandInLevelMenu : Behaviour
{
    public void OnClickLevel(int level)
    {
        GameLoader.CurretnLevel = level;
        Prefs.SetInt(PPs.PPCURR_LEVEL, level);
        Prefs.Save();
        Scenes.Load(GameScenes.ForLevel(level));
    }
}
