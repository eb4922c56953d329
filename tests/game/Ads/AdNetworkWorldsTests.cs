using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public class AdNetworkWorldsTests
{
    // The gameplay scenes are built ahead into a throwaway world while the menus run: the ads that
    // world's builders ask for must not take the running world's --ads answer away.
    [Theory]
    [InlineData(AdBehaviour.None)]
    [InlineData(AdBehaviour.Fail)]
    public void A_second_world_keeps_the_first_worlds_ad_answer(AdBehaviour ads)
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld(ads: ads);
        using (var throwaway = new World(new WorldOptions { log = new Log { writeToConsole = false } }))
            Assert.Equal(AdBehaviour.Fill, AdNetwork.Offline(throwaway).behaviour);
        world.MakeCurrent();
        Assert.Equal(ads, AdNetwork.Offline(world).behaviour);
        Assert.Same(AdNetwork.Offline(world), AdNetwork.Client(world));
    }
}
