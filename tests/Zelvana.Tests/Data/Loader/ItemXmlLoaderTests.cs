using data;
using Engine.Core;
using Engine.Hosting;
using loader;
using Xunit;
using Zelvana.Tests.Foundation;

namespace Zelvana.Tests.Data.Loader;

public sealed class ItemXmlLoaderTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "items-" + Guid.NewGuid().ToString("N") + ".xml");

    public void Dispose()
    {
        RecordFailures.SendLog = null;
        if (File.Exists(path)) File.Delete(path);
    }

    private const string ThreeItems = """
    <?xml version="1.0" encoding="utf-8"?>
    <items>
      <item id="7" name="swing" point1X="0.5" point1Y="-2">
        <keyframe index="0" delay="0.25" framerate="0.04"/>
        <keyframe index="4" delay="1" framerate="0.04"/>
      </item>
      <group>
        <item id="8" name="ball">
          <keyframe index="0" delay="0" framerate="0.1"/>
          <keyframe index="1" framerate="0.1"/>
        </item>
      </group>
      <item id="9"/>
    </items>
    """;

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void ReadsUntilTheFirstBadKeyFrame(string culture)
    {
        using var scope = new CultureScope(culture);
        using var host = new HeadlessHost();
        var reported = new List<Exception>();
        RecordFailures.SendLog = (e, _) => reported.Add(e);
        File.WriteAllText(path, ThreeItems);
        var data = new ItemsData();
        ItemXmlLoader.LoadXml(path, data);
        Assert.Equal(new[] { "7", "8" }, data.itemsParams.Select(i => i.id));
        var swing = data.GetItemParamsById("7")!;
        Assert.Equal((0.5f, -2f, float.MinValue), (swing.point1X, swing.point1Y, swing.point3Y));
        Assert.Equal(new[] { 0, 4 }, swing.keyFrameParams!.Select(k => k.index));
        Assert.Equal(0.25f, swing.keyFrameParams![0].delay);
        Assert.Single(data.GetItemParamsByName("ball")!.keyFrameParams!);
        Assert.Single(reported);
        Assert.Null(data.GetItemParamsById("9"));
    }

    [Fact]
    public void ItemDefaultsDuplicatesAndComments()
    {
        using var host = new HeadlessHost();
        RecordFailures.SendLog = (_, _) => { };
        File.WriteAllText(path, """<items><item id="1"/><item id="1" name="second"/><item id="2"><!-- note --><keyframe index="0" delay="0" framerate="1"/></item></items>""");
        var data = new ItemsData();
        ItemXmlLoader.LoadXml(path, data);
        Assert.Equal("", data.itemsParams[0].name);
        Assert.Null(data.itemsParams[0].keyFrameParams);
        Assert.Same(data.itemsParams[0], data.GetItemParamsById("1"));
        Assert.Empty(data.itemsParams[2].keyFrameParams!);
    }

    [Fact]
    public void MissingOrMalformedFilesFailToTheCaller()
    {
        Assert.ThrowsAny<Exception>(() => ItemXmlLoader.LoadXml(path, new ItemsData()));
        File.WriteAllText(path, "<items><item id='1'></items>");
        Assert.ThrowsAny<System.Xml.XmlException>(() => ItemXmlLoader.LoadXml(path, new ItemsData()));
        File.WriteAllText(path, "<!DOCTYPE items [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><items><item id='&x;'/></items>");
        Assert.ThrowsAny<System.Xml.XmlException>(() => ItemXmlLoader.LoadXml(path, new ItemsData()));
    }

    [Fact]
    public void ActionsAndFramesAddedByHand()
    {
        var doc = new System.Xml.XmlDocument();
        doc.LoadXml("""<r><i id="5"/><k index="2" delay="0.5" framerate="0.1"/><a name="Play" index="3"/><b name="gotoAndStop" index="9"/></r>""");
        var nodes = doc.DocumentElement!.ChildNodes;
        var data = new ItemsData();
        data.AddItem(nodes[0]!.Attributes);
        Assert.Throws<InvalidOperationException>(() => data.curParam!.AddAction(nodes[2]!.Attributes));
        data.AddAction(nodes[1]!.Attributes);
        Assert.Single(data.curParam!.keyFrameParams!);
        data.curParam.AddAction(nodes[2]!.Attributes);
        data.curParam.AddAction(nodes[3]!.Attributes);
        var actions = data.curParam.keyFrameParams![0].actions!;
        Assert.Equal(ItemsData.ActionName.TAG_ACTION_ATTRIBUTE_NAME_STOP, actions[0].actionName);
        Assert.Equal((ItemsData.ActionName.TAG_ACTION_ATTRIBUTE_NAME_GOTOANDSTOP, 9), (actions[1].actionName, actions[1].actionIndex));
        data.ParsingDoneCallback();
        Assert.Null(data.curParam);
    }
}
