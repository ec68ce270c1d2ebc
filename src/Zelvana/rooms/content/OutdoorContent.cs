using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The outdoors around the home: a lawn under the room with day and night ground textures, and the two
/// skies. The time of day picks between them when the home starts.
/// </summary>
public static class OutdoorContent
{
    public const string GROUND_NAME = "Grass";
    public const float GROUND_HEIGHT = -0.5f;

    public static readonly Color DaySky = new(0.55f, 0.78f, 0.96f, 1f);
    public static readonly Color NightSky = new(0.06f, 0.08f, 0.2f, 1f);

    /// <summary>The home's time of day on the scene object, with the terrain and the skies it sets.</summary>
    public static DayNight Build(GameObject home)
    {
        var ground = new GameObject("Terrain");
        ground.transform.position = new Vector3(0f, GROUND_HEIGHT, 0f);
        var terrain = ground.AddComponent<Terrain>();
        var dayTexture = Speckled(GROUND_NAME, new Color(0.36f, 0.62f, 0.28f, 1f));
        var nightTexture = Speckled(GROUND_NAME + DayNight.NIGHT_MARK, new Color(0.12f, 0.2f, 0.16f, 1f));
        var layer = new TerrainLayer { diffuseTexture = dayTexture, tileSize = new Vector2(4f, 4f) };
        terrain.terrainData = new TerrainData { size = new Vector3(60f, 0f, 60f), terrainLayers = [layer] };

        var dayNight = home.AddComponent<DayNight>();
        dayNight.terrain = terrain;
        dayNight.GroundLayers = [layer];
        dayNight.GroundTextures = [dayTexture, nightTexture];
        dayNight.SkyBoxDayNightMaterials =
        [
            new Material(Shader.Find("Unlit/Color")!) { name = "sky_day", color = DaySky },
            new Material(Shader.Find("Unlit/Color")!) { name = "sky_night", color = NightSky },
        ];
        return dayNight;
    }

    // A small tile of the colour with lighter and darker flecks, so the lawn does not read as a flat sheet.
    private static Texture2D Speckled(string name, Color color)
    {
        const int size = 16;
        var texture = new Texture2D(size, size) { name = name };
        var random = new Random(name.Length * 7919);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float shade = 0.85f + (float)random.NextDouble() * 0.3f;
                texture.SetPixel(x, y, new Color(color.r * shade, color.g * shade, color.b * shade, 1f));
            }
        texture.Apply();
        return texture;
    }
}
