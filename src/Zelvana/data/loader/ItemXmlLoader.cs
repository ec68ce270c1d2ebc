using System.Xml;
using data;
using Engine.Core;

namespace loader;

/// <summary>Reads an item animation file into <see cref="ItemsData"/>.</summary>
public static class ItemXmlLoader
{
    public const string TAG_ITEM = "item";
    public const string TAG_KEYFRAME = "keyframe";

    /// <summary>The name of the item animation file inside the item XML folder.</summary>
    public const string ITEMS_FILE_NAME = "items_data.xml";

    /// <summary>A missing or malformed file fails to the caller; a bad item stops the reading and keeps what came before.</summary>
    public static void LoadXml(string path, ItemsData itemsData)
    {
        ArgumentNullException.ThrowIfNull(itemsData);
        XmlDocument document = Open(path);
        XmlNodeList items = document.DocumentElement?.GetElementsByTagName(TAG_ITEM) ?? throw new XmlException("empty document " + path);
        try
        {
            foreach (XmlElement item in items)
            {
                itemsData.AddItem(item.Attributes);
                foreach (XmlNode child in item.ChildNodes) itemsData.AddFrame(child.Attributes);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            RecordFailures.Report(e, "");
            Debug.Log(e.ToString());
        }
    }

    internal static XmlDocument Open(string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document;
    }
}

/// <summary>Opens a dog animation file; nothing of it is kept.</summary>
public static class BirdXmlLoader
{
    public const string TAG_KEYFRAME = "keyframe";

    public static void loadXml(string path, object? dogController)
    {
        _ = dogController;
        XmlDocument document = ItemXmlLoader.Open(path);
        _ = document.DocumentElement?.GetElementsByTagName(TAG_KEYFRAME).Count;
    }
}
