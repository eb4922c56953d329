using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>An enemy's remaining hit points; at start it fills the enemy's health bar to that many.</summary>
public sealed class EnemyHealth : Behaviour
{
    public int EnemyMaxHealth = 1;

    protected override void Start()
    {
        var bar = transform.Find("EnemyHealthCanv")!.Find("Slider")!.GetComponent<Slider>()!;
        bar.maxValue = EnemyMaxHealth;
        bar.value = EnemyMaxHealth;
    }
}
