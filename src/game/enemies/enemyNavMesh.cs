using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Drives a moving enemy's navigation agent toward its patrol target, refreshing the destination every frame.</summary>
public sealed class enemyNavMesh : Behaviour
{
    public Transform? target;

    NavMeshAgent agent = null!;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>()!;
    }

    protected override void Update()
    {
        agent.SetDestination(target!.position);
    }
}
