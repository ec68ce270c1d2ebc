using System.Globalization;
using System.Xml;

namespace data;

/// <summary>The item animation parameters of one animation file, in file order.</summary>
public class ItemsData
{
    public const string TAG_ITEMS = "items";
    public const string TAG_ITEM = "item";
    public const string TAG_ITEM_ATTRIBUTE_ID = "id";
    public const string TAG_ITEM_ATTRIBUTE_NAME = "name";
    public const string TAG_ITEM_ATTRIBUTE_POINT_1_X = "point1X";
    public const string TAG_ITEM_ATTRIBUTE_POINT_1_Y = "point1Y";
    public const string TAG_ITEM_ATTRIBUTE_POINT_2_X = "point2X";
    public const string TAG_ITEM_ATTRIBUTE_POINT_2_Y = "point2Y";
    public const string TAG_ITEM_ATTRIBUTE_POINT_3_X = "point3X";
    public const string TAG_ITEM_ATTRIBUTE_POINT_3_Y = "point3Y";
    public const string TAG_KEYFRAME = "keyframe";
    public const string TAG_KEYFRAME_ATTRIBUTE_INDEX = "index";
    public const string TAG_KEYFRAME_ATTRIBUTE_DELAY = "delay";
    public const string TAG_KEYFRAME_ATTRIBUTE_FRAMERATESECONDS = "framerate";
    public const string TAG_ACTION = "action";
    public const string TAG_ACTION_ATTRIBUTE_NAME = "name";
    public const string TAG_ACTION_ATTRIBUTE_INDEX = "index";

    public enum ActionName
    {
        TAG_ACTION_ATTRIBUTE_NAME_STOP = 0,
        TAG_ACTION_ATTRIBUTE_NAME_PLAY = 1,
        TAG_ACTION_ATTRIBUTE_NAME_GOTOANDPLAY = 2,
        TAG_ACTION_ATTRIBUTE_NAME_GOTOANDSTOP = 3,
    }

    public readonly List<ItemParams> itemsParams = new();
    public ItemParams? curParam;

    public void AddItem(XmlAttributeCollection? attributes)
    {
        var item = new ItemParams(attributes);
        itemsParams.Add(item);
        curParam = item;
    }

    public void AddFrame(XmlAttributeCollection? attributes) => CurrentItem.AddKeyFrame(attributes);

    /// <summary>Adds a key frame, exactly as <see cref="AddFrame"/> does.</summary>
    public void AddAction(XmlAttributeCollection? attributes) => CurrentItem.AddKeyFrame(attributes);

    public void ParsingDoneCallback() => curParam = null;

    public ItemParams? GetItemParamsById(string? id) => itemsParams.FirstOrDefault(p => string.Equals(p.id, id, StringComparison.Ordinal));

    public ItemParams? GetItemParamsByName(string? name) => itemsParams.FirstOrDefault(p => string.Equals(p.name, name, StringComparison.Ordinal));

    private ItemParams CurrentItem => curParam ?? throw new InvalidOperationException("no item to add a key frame to");

    internal static string Required(XmlAttributeCollection? attributes, string name)
    {
        if (attributes == null) throw new FormatException("a node without attributes where \"" + name + "\" is needed");
        return attributes[name]?.Value ?? throw new FormatException("missing attribute \"" + name + "\"");
    }

    internal static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    internal static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public class ItemParams
    {
        public string id;
        public string name;
        public float point1X = float.MinValue;
        public float point1Y = float.MinValue;
        public float point2X = float.MinValue;
        public float point2Y = float.MinValue;
        public float point3X = float.MinValue;
        public float point3Y = float.MinValue;

        public List<KeyFrameParams>? keyFrameParams { get; private set; }

        public ItemParams(XmlAttributeCollection? attributes)
        {
            id = Required(attributes, TAG_ITEM_ATTRIBUTE_ID);
            name = attributes![TAG_ITEM_ATTRIBUTE_NAME]?.Value ?? "";
            point1X = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_1_X, point1X);
            point1Y = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_1_Y, point1Y);
            point2X = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_2_X, point2X);
            point2Y = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_2_Y, point2Y);
            point3X = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_3_X, point3X);
            point3Y = Point(attributes, TAG_ITEM_ATTRIBUTE_POINT_3_Y, point3Y);
        }

        private static float Point(XmlAttributeCollection attributes, string name, float unset)
        {
            string? text = attributes[name]?.Value;
            return text == null ? unset : ParseFloat(text);
        }

        public void AddKeyFrame(XmlAttributeCollection? attributes)
        {
            keyFrameParams ??= new List<KeyFrameParams>();
            int index = ParseInt(Required(attributes, TAG_KEYFRAME_ATTRIBUTE_INDEX));
            float delay = ParseFloat(Required(attributes, TAG_KEYFRAME_ATTRIBUTE_DELAY));
            float frameRate = ParseFloat(Required(attributes, TAG_KEYFRAME_ATTRIBUTE_FRAMERATESECONDS));
            keyFrameParams.Add(new KeyFrameParams(index, delay, frameRate));
        }

        public void AddAction(XmlAttributeCollection? attributes)
        {
            if (keyFrameParams == null || keyFrameParams.Count == 0)
                throw new InvalidOperationException("item " + id + " has no key frame to add an action to");
            keyFrameParams[^1].AddAction(attributes);
        }
    }

    public class KeyFrameParams
    {
        public int index;
        public float delay;
        public float frameInSeconds;
        public List<FrameAction>? actions;

        public KeyFrameParams(int index, float delay, float frameInSeconds)
        {
            this.index = index;
            this.delay = delay;
            this.frameInSeconds = frameInSeconds;
        }

        public void AddAction(XmlAttributeCollection? attributes)
        {
            actions ??= new List<FrameAction>();
            string name = Required(attributes, TAG_ACTION_ATTRIBUTE_NAME);
            string index = Required(attributes, TAG_ACTION_ATTRIBUTE_INDEX);
            actions.Add(new FrameAction(name, index));
        }
    }

    public class FrameAction
    {
        public ActionName actionName;
        public int actionIndex;

        public FrameAction(string name, string? index)
        {
            actionName = name switch
            {
                "play" => ActionName.TAG_ACTION_ATTRIBUTE_NAME_PLAY,
                "gotoAndPlay" => ActionName.TAG_ACTION_ATTRIBUTE_NAME_GOTOANDPLAY,
                "gotoAndStop" => ActionName.TAG_ACTION_ATTRIBUTE_NAME_GOTOANDSTOP,
                _ => ActionName.TAG_ACTION_ATTRIBUTE_NAME_STOP,
            };
            if (index != null) actionIndex = ParseInt(index);
        }
    }
}
