using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The ad network the ad components talk to: an installed client, or else the offline network of the
/// world they run in (made on first use, answering as <see cref="AdSettings.behaviour"/> says).
/// </summary>
public static class AdNetwork
{
    static IAdNetworkClient? installed;
    static OfflineAdNetwork? offline;

    static AdNetwork() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        installed = null;
        offline = null;
    }

    /// <summary>Puts a client of another network in place of the offline one; null goes back to offline.</summary>
    public static void Install(IAdNetworkClient? client) => installed = client;

    public static IAdNetworkClient Client(World world) => installed ?? Offline(world);

    /// <summary>The offline network of <paramref name="world"/>; a new world gets a new one.</summary>
    public static OfflineAdNetwork Offline(World world)
    {
        if (offline is null || offline.world != world) offline = new OfflineAdNetwork(world, AdSettings.behaviour);
        return offline;
    }
}
