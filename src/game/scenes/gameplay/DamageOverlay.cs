using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>"bloodPick" beside "PlayerTank": a red wash over the whole view, hidden until an enemy rams the tank.</summary>
public static class DamageOverlay
{
    /// <summary>Above the controls, below the result panel and the ads.</summary>
    public const int SortingOrder = 5;

    public static void Build(GameObject tank)
    {
        var blood = tank.CreateChild("bloodPick");
        {
            blood.AddComponent<Canvas>().sortingOrder = SortingOrder;
            var wash = blood.AddComponent<Image>();
            wash.texture = DamageVignette.Shared;
            wash.raycastTarget = false;
            blood.SetActive(false);
        }
    }
}
