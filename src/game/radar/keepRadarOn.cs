using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Holds the radar camera straight above the main camera at world height 12, looking down, turned with the main camera's heading.</summary>
public sealed class keepRadarOn : Behaviour
{
    const float Height = 12f;

    public Transform? mainCamTrans;

    protected override void Update()
    {
        var main = mainCamTrans!;
        var at = main.position;
        transform.position = new Vector3(at.X, Height, at.Z);
        transform.rotation = MathEx.Euler(90f, main.eulerAngles.Y, 0f);
    }
}
