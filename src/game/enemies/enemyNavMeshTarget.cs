using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A patrol target: each time an enemy body drives into it, it jumps to the other end point
/// ("startp", then "starte", and so on), so the enemy following it goes back and forth.
/// </summary>
public sealed class enemyNavMeshTarget : Behaviour
{
    internal bool isxyz = true;

    protected override void Start()
    {
        isxyz = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameNames.Enemybody)) return;
        var ends = transform.parent!;
        if (isxyz)
        {
            isxyz = false;
            transform.position = ends.Find("startp")!.position;
        }
        else
        {
            isxyz = true;
            transform.position = ends.Find("starte")!.position;
        }
    }
}
