using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// On the scene's sun: lights the field as the level's sky would. Whenever the main camera's sky
/// changes (the level start sets it), it turns the light to shine from that sky's sun or moon and
/// sets its colour, strength and the ambient light, and how far the enemies' paint is lifted.
/// </summary>
public sealed class SkyLight : Behaviour
{
    public Skybox? sky;

    /// <summary>The sky whose light is on, or null before the first.</summary>
    public SkyMaterial? lit;

    /// <summary>The enemies' paint, whose light floor follows the sky (see <see cref="SkyLights.EnemyLightFloor"/>); null leaves it alone.</summary>
    public Material? enemyPaint;

    /// <summary>The enemies' tracks, lifted with their paint.</summary>
    public Material? enemyTracks;

    Light sun = null!;

    protected override void Start() => sun = GetComponent<Light>()!;

    protected override void LateUpdate()
    {
        var material = sky?.material;
        if (material is null || ReferenceEquals(material, lit)) return;
        lit = material;
        if (!Enum.TryParse<Sky>(material.name, out var which)) return;
        var preset = SkyLights.For(which);
        transform.rotation = MathEx.LookRotation(-preset.from);
        sun.color = preset.color;
        sun.intensity = preset.intensity;
        world.rendering.settings.ambientLight = preset.ambient;
        if (enemyPaint is not null) enemyPaint.lightFloor = SkyLights.EnemyLightFloor(which);
        if (enemyTracks is not null) enemyTracks.lightFloor = SkyLights.EnemyLightFloor(which);
    }
}
