using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

public sealed class DayNightTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        DayNight.Clock = () => DateTime.Now;
        DayNight.ClearInstance();
        RenderSettings.skybox = null;
        host.Dispose();
    }

    [Theory]
    [InlineData(5, 59, false)]
    [InlineData(6, 0, true)]
    [InlineData(12, 30, true)]
    [InlineData(17, 59, true)]
    [InlineData(18, 0, false)]
    [InlineData(0, 0, false)]
    public void DayRunsFromSixToOneMinuteBeforeEighteen(int hour, int minute, bool day)
    {
        DayNight.Clock = () => new DateTime(2024, 3, 1, hour, minute, 0, DateTimeKind.Local);
        var dayNight = new DayNight();
        Assert.Equal(day, dayNight.isDayTime);
        Assert.Equal(day ? dayNight.DayColor : dayNight.NightColor, dayNight.curColor);
        Assert.Equal(day, DayNight.instance.isDayTime);
    }

    public static TheoryData<bool, string, string[], string?> Lookups => new()
    {
        // day, current texture, ground textures in order, replacement
        { false, "Grass", ["Grass", "GrassNight", "GrassNight2"], "GrassNight" },
        { false, "Sand", ["Grass", "GrassNight"], null },
        { true, "GrassNight", ["GrassNight", "Grass", "Gras"], "Grass" },
        { true, "GrassNight", ["Road"], null },
        { true, "Grass", ["Road", "Gr"], "Gr" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void TheGroundTextureOfTheTimeIsTheFirstMatchOfTheList(bool day, string current, string[] names, string? expected)
    {
        DayNight.Clock = () => DateTime.Today.AddHours(day ? 12 : 22);
        var dayNight = new DayNight { GroundTextures = names.Select(n => (Texture)new Texture2D(1, 1) { name = n }).ToList() };
        Assert.Equal(expected, dayNight.GetTextureByName(current)?.name);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void StartingSetsTheGroundGrassSkyAndRoadsAndPublishesItself(int hour, bool day)
    {
        DayNight.Clock = () => DateTime.Today.AddHours(hour);
        var home = new GameObject("home");
        var dayNight = OutdoorContent.Build(home);
        var road = new Material(Shader.Find("Standard")!);
        dayNight.TreeHouseRoadMaterials.Add(road);
        host.Step(1, 0.125);

        Assert.Same(dayNight, DayNight.instance);
        var data = dayNight.terrain!.terrainData!;
        Assert.Equal(day ? dayNight.DayColorGress : dayNight.NightColorGress, data.wavingGrassTint);
        Assert.Equal(day ? "Grass" : "GrassNight", data.terrainLayers[0].diffuseTexture!.name);
        Assert.Equal(data.wavingGrassTint, dayNight.terrain.Surface!.sharedMaterial!.color);
        Assert.Same(dayNight.SkyBoxDayNightMaterials[day ? 0 : 1], RenderSettings.skybox);
        Assert.Equal(dayNight.curColor, road.GetColor("_Color"));
        Assert.Equal(day ? dayNight.DayColorItems : dayNight.NightColorItems, dayNight.curItemColor);
        Assert.Equal(day ? null : dayNight.NightColorItems, AssetBundleManager.NightItemColor!());
    }
}
