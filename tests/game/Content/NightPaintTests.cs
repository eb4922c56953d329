using Xunit;

namespace TankGunner.Game.Tests;

public class NightPaintTests
{
    // Under the dark skies the enemies' paint keeps a floor of light, so a tank shows its hull, turret
    // and gun against snow and sky; by day it is lit by the sun alone.
    [Theory]
    [InlineData(26, false)]
    [InlineData(27, true)]
    [InlineData(33, true)]
    [InlineData(40, true)]
    [InlineData(1, false)]
    public void Enemy_paint_is_lifted_under_the_night_skies_only(int level, bool night)
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        world.Frame(GameFixture.FrameTime);
        if (night)
        {
            Assert.InRange(Enemies.Paint.lightFloor, 0.2f, 0.45f);
            Assert.Equal(Enemies.Paint.lightFloor, Enemies.TrackLinks.lightFloor);
        }
        else
        {
            Assert.Equal(0f, Enemies.Paint.lightFloor);
            Assert.Equal(0f, Enemies.TrackLinks.lightFloor);
        }
    }
}
