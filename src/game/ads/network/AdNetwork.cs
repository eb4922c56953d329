using System.Runtime.CompilerServices;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The ad network the ad components talk to: an installed client, or else the offline network of the
/// world they run in (answering as the app's <c>--ads</c> option, passed to <see cref="UseOffline"/>,
/// says; a world that was not told fills every load).
/// </summary>
public static class AdNetwork
{
    static IAdNetworkClient? installed;
    // One network a world, so a throwaway world (building scenes ahead) never replaces the running one's.
    static readonly ConditionalWeakTable<World, OfflineAdNetwork> offline = new();

    static AdNetwork() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        installed = null;
        offline.Clear();
    }

    /// <summary>Puts a client of another network in place of the offline one; null goes back to offline.</summary>
    public static void Install(IAdNetworkClient? client) => installed = client;

    public static IAdNetworkClient Client(World world) => installed ?? Offline(world);

    /// <summary>Gives <paramref name="world"/> an offline network that answers as <paramref name="behaviour"/> says.</summary>
    public static void UseOffline(World world, AdBehaviour behaviour) => offline.AddOrUpdate(world, new OfflineAdNetwork(world, behaviour));

    /// <summary>The offline network of <paramref name="world"/>; a new world not given one gets one that fills every load.</summary>
    public static OfflineAdNetwork Offline(World world) =>
        offline.GetValue(world, w => new OfflineAdNetwork(w, AdBehaviour.Fill));
}
