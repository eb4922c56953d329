/*
 * Starts a level, measures one active enemy's health bar as the camera sees it, then zooms in
 * steps and expects the same share of the view each time.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class HealthBarZoomTests
{
    // The bar's width on screen as a share of the view's height.
    static float OnScreen(World world, Transform bar)
    {
        // The view's height at distance d is 2d·tan(fov/2). At 10 units and 90 degrees that is 20,
        // so a bar 2 wide gives 0.1.
        var view = world.rendering.mainCamera!;
        float d = Vector3.Distance(bar.position, view.transform.position);
        float width = bar.GetComponent<RectTransform>()!.sizeDelta.X * bar.lossyScale.X;
        return width / (2f * d * MathF.Tan(view.fieldOfView * 0.5f * MathEx.Deg2Rad));
    }

    [Fact]
    public void An_enemys_health_bar_keeps_its_size_on_screen_at_every_zoom()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.StartLevel(26);
        var bar = world.FindAllWithTag("Enemybody").First(e => e.activeInHierarchy).transform.Find("EnemyHealthCanv")!;
        var slider = world.Find("Main Camera")!.GetComponent<camera_zoom>()!.sliderZoom!;
        float unzoomed = OnScreen(world, bar);
        Assert.True(unzoomed > 0f);
        foreach (float fov in new[] { 40f, 20f, slider.minValue })
        {
            // The slider holds the field of view in degrees; five seconds let the camera and the
            // bar settle on it.
            slider.value = fov;
            world.RunSeconds(5);
            Assert.Equal(fov, world.rendering.mainCamera!.fieldOfView, 1);
            Assert.Equal(unzoomed, OnScreen(world, bar), 3);
        }
    }
}
