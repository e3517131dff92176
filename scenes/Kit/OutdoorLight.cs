namespace Scenes.Kit;

/// <summary>
/// The look of an outdoor scene: a sky gradient, fog fading into its horizon colour (so what the
/// fog hides is not drawn at all), ambient light and one sun.
/// </summary>
public static class OutdoorLight
{
    public static Light Set(string sky, uint zenith, uint horizon, float fogStart, float fogEnd, Color ambient,
        float sunPitch, float sunYaw, uint sunColour = 0xFFF4E0, float sunIntensity = 0.95f)
    {
        RenderSettings.skybox = Material.Sky(sky, Color.Hex(zenith), Color.Hex(horizon));
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Hex(horizon);
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        var sun = new Entity("Sun");
        sun.transform.rotation = Rotation.Euler(sunPitch, sunYaw, 0);
        return sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = Color.Hex(sunColour); l.intensity = sunIntensity; });
    }
}
