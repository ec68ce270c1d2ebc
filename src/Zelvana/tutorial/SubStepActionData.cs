using util;

namespace manager;

/// <summary>One thing a sub-step asks the game to do for the player: a type and a text or a list value.</summary>
public class SubStepActionData
{
    public const string TYPE = "type";
    public const string VALUE = "value";

    public const string TYPE_QUEST_TAB = "quest_dialog_category";
    public const string TYPE_SHOP_CATEGORY = "shop_category";
    public const string TYPE_OVEN = "oven";
    public const string TYPE_COIN_BUBBLE = "coin_bubble";
    public const string TYPE_CHOOSE_DOG = "choose_dog";
    public const string TYPE_CLOSE_UP = "close_up";
    public const string TYPE_NEED = "need";
    public const string TYPE_GUIDE = "guide";
    public const string TYPE_ITEM_PLACE = "item_place";
    public const string TYPE_RENAME = "rename";
    public const string TYPE_CLOSE_UP_AND_RENAME = "close_up_and_rename";
    public const string TYPE_SET_FOOD = "set_food";
    public const string TYPE_FEEDER = "feeder";
    public const string TYPE_COIN_BUBBLE_FOOD = "coin_bubble_food";
    public const string TYPE_TOUCHES = "touches";
    public const string TYPE_GLOBAL_EVENT_DIALOG = "global_event_dialog";

    public const string VALUE_CLOSE = "close";
    public const string VALUE_SHOW = "show";
    public const string VALUE_HIDE = "hide";
    public const string VALUE_ENTER = "enter";
    public const string VALUE_EXIT = "exit";
    public const string VALUE_CLEAN = "clean";
    public const string VALUE_SAD = "sad";
    public const string VALUE_BREED_TAB = "breed_tab";
    public const string VALUE_STORY_TAB = "story_tab";
    public const string VALUE_DISABLE = "disable";

    public string? type;

    public string? value;

    /// <summary>Set instead of <see cref="value"/> when the server sent a list.</summary>
    public List<object?>? valueList;

    public SubStepActionData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        type = Util.OptString(json, TYPE, null);
        if (json.TryGetValue(VALUE, out var v) && v is List<object?> list) valueList = list;
        else value = Util.OptString(json, VALUE, null);
    }

    /// <summary>The entries of a list of action objects; an object without keys is skipped.</summary>
    public static List<SubStepActionData> ReadList(List<object?> list)
    {
        var result = new List<SubStepActionData>();
        foreach (var element in list)
        {
            var json = (Dictionary<string, object?>)element!;
            if (json.Count == 0) continue;
            result.Add(new SubStepActionData(json));
        }
        return result;
    }
}
