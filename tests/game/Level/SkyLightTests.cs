/*
 * Starts levels with different skies and checks that the directional light and the ambient light
 * suit each one. The expected direction comes from the preset for the sky the camera shows, while
 * colour and brightness are held to loose bounds for night, dusk, day and overcast, so small
 * tuning of a preset does not break the test.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class SkyLightTests
{
    public SkyLightTests()
    {
        GameFixture.ResetSharedState();
    }

    /// <summary>
    /// Weighted luminance, with green counting most; the weights add up to 1, so a grey of 0.5
    /// gives 0.5.
    /// </summary>
    static float Brightness(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [InlineData(1, "dusk")]
    [InlineData(2, "day")]
    [InlineData(5, "overcast")]
    [InlineData(26, "overcast")]
    [InlineData(27, "night")]
    [InlineData(28, "night")]
    [InlineData(33, "night")]
    public void Each_sky_lights_the_field_its_own_way(int level, string kind)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        world.Frame(GameFixture.FrameTime);

        var sunObject = world.Find("Directional Light")!;
        var sun = sunObject.GetComponent<Light>()!;
        var sky = world.Find("Main Camera")!.GetComponent<Skybox>()!.material!;
        // The sky material's name must be spelled like a member of the Sky enum, or the parse
        // throws.
        var preset = SkyLights.For(Enum.Parse<Sky>(sky.name));
        Assert.Same(sky, sunObject.GetComponent<SkyLight>()!.lit);
        // The preset points towards the source, so it is negated to get the way the light travels;
        // a dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(sun.direction, Vector3.Normalize(-preset.from)) > 0.999f, "the light shines from the sky's sun or moon");
        Assert.True(sun.direction.Y < 0f, "the light falls onto the field");
        var ambient = world.rendering.settings.ambientLight;
        // Colour times intensity, so a bright colour at low intensity still counts as dim.
        var lit = sun.color * sun.intensity;
        switch (kind)
        {
            case "night":
                Assert.True(Brightness(ambient) < 0.16f && ambient.b > ambient.r, $"night ambient {ambient}");
                Assert.True(lit.b > lit.r && Brightness(lit) < 0.5f, $"night light {lit}");
                // Dark, yet a tank is still lit enough to stand apart from black.
                Assert.True(Brightness(ambient) + Brightness(lit) > 0.3f);
                break;
            case "dusk":
                Assert.True(lit.r > lit.b * 1.5f && ambient.r > ambient.b, $"dusk light {lit}, ambient {ambient}");
                break;
            case "day":
                Assert.True(Brightness(lit) > 0.9f && Brightness(ambient) > 0.25f, $"day light {lit}");
                break;
            case "overcast":
                Assert.True(Brightness(lit) < 0.7f && Brightness(ambient) > 0.3f, $"overcast light {lit}, ambient {ambient}");
                break;
        }
    }
}
