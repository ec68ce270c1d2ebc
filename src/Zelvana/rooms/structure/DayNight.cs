using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// Day or night by the local clock, decided when the component is made and again when it wakes: day runs
/// from 06:00 to 17:59. When it starts it gives the outdoors its look (ground textures, grass tint, sky,
/// road colours) and publishes the colours that dogs, items and the garden take.
/// </summary>
public class DayNight : Behaviour
{
    public const string COLOR_PROPERTY = "_Color";
    public const string NIGHT_MARK = "Night";

    private static DayNight? published;

    /// <summary>The local time; tests set their own.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The local hour of <see cref="Clock"/>; setting it fixes the clock at that whole hour today.</summary>
    public static Func<int> LocalHour
    {
        get => () => Clock().Hour;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Clock = () => DateTime.Today.AddHours(value());
        }
    }

    /// <summary>The latest started one; before any, one that reads the clock now.</summary>
    public static DayNight instance => EngineObject.IsAliveHere(published) ? published! : new DayNight();

    public static void ClearInstance() => published = null;

    /// <summary>Day first, night second.</summary>
    public Material?[] SkyBoxDayNightMaterials = new Material?[2];

    public List<Material> TreeHouseRoadMaterials = new();

    public TerrainLayer[] GroundLayers = [];

    public List<Texture> GroundTextures = new();

    public Terrain? terrain;

    public Color NightColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color DayColor = new(1f, 1f, 1f, 1f);
    public Color NightColorGress = new(0.3f, 0.3f, 0.3f, 1f);
    public Color DayColorGress = new(0.7f, 0.7f, 0.7f, 1f);
    public Color NightColorDogs = new(0.7f, 0.7f, 0.7f, 1f);
    public Color NightColorItems = new(0.5f, 0.5f, 0.5f, 1f);
    public Color DayColorItems = new(1f, 1f, 1f, 1f);

    public bool isDayTime;

    public Color curColor;

    public Color curItemColor;

    public DayNight() => DecideTime();

    /// <summary>Day is a local hour of 6 to 17.</summary>
    public static bool IsDayHour(int hour) => hour is >= 6 and < 18;

    private void DecideTime()
    {
        isDayTime = IsDayHour(Clock().Hour);
        curColor = isDayTime ? DayColor : NightColor;
        curItemColor = isDayTime ? DayColorItems : NightColorItems;
    }

    protected override void Awake()
    {
        DecideTime();
        // The room is built in the same frame's starts; it must already read this one.
        published = this;
    }

    protected override void Start()
    {
        published = this;
        AssetBundleManager.NightItemColor = () => instance.isDayTime ? null : instance.curItemColor;
        SetMaterialsColorByTime();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(published, this)) published = null;
    }

    public void SetMaterialsColorByTime()
    {
        terrain ??= Terrain.activeTerrain;
        foreach (var layer in GroundLayers)
        {
            if (layer is null) continue;
            if (GetTextureByName(layer.diffuseTexture?.name ?? "") is { } replacement) layer.diffuseTexture = replacement;
        }
        if (terrain?.terrainData is { } data)
        {
            if (GroundLayers.Length > 0) data.terrainLayers = GroundLayers;
            data.wavingGrassTint = isDayTime ? DayColorGress : NightColorGress;
        }
        curColor = isDayTime ? DayColor : NightColor;
        curItemColor = isDayTime ? DayColorItems : NightColorItems;
        RenderSettings.skybox = SkyBoxDayNightMaterials.Length > (isDayTime ? 0 : 1) ? SkyBoxDayNightMaterials[isDayTime ? 0 : 1] : null;
        foreach (var material in TreeHouseRoadMaterials)
            material?.SetColor(COLOR_PROPERTY, curColor);
        terrain?.terrainData?.RefreshPrototypes();
    }

    /// <summary>
    /// The ground texture to show instead of the named one: by night the first whose name contains the name
    /// and "Night", by day the first whose name is part of the name and has no "Night"; none when none matches.
    /// </summary>
    public Texture? GetTextureByName(string current)
    {
        foreach (var texture in GroundTextures)
        {
            if (texture is null) continue;
            string name = texture.name;
            bool night = name.Contains(NIGHT_MARK, StringComparison.Ordinal);
            if (isDayTime ? !night && current.Contains(name, StringComparison.Ordinal) : night && name.Contains(current, StringComparison.Ordinal))
                return texture;
        }
        return null;
    }
}
