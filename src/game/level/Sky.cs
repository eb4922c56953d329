namespace TankGunner.Game;

/// <summary>The nine sky settings of <see cref="GampPlayLoader"/>, named as the settings are.</summary>
public enum Sky
{
    skyDawnDusk,
    skyOvercast,
    skySunny1,
    skySunny2,
    skySunny3,
    overcastSkybox,
    Eeriesky,
    moonshinesky,
    starrynightsky,
}
