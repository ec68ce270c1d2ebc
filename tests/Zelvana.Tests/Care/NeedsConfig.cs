using data;
using manager;
using util;

namespace Zelvana.Tests.Care;

/// <summary>A small need configuration in the server's shape: a main and a secondary group with their limits and times.</summary>
public static class NeedsConfig
{
    public static string Need(int id, string subType, int count, string gestures = "\"left\",\"right\"", int minLevel = 1, int maxLevel = 100, string type = "Floor", string group = "secondary", int priority = 2) => $$"""
        { "id": {{id}}, "type": "{{type}}", "group_name": "{{group}}", "pet_need_group_id": {{priority}}, "subtype": "{{subType}}", "count": {{count}}, "gesture": [{{gestures}}],
          "wait_animation": "NeedSit", "action_animation": "NeedPetting", "complete_animation": [ { "Place": "Floor", "Animation": "#ThankYou2" } ],
          "complete_wait_time": 0.5, "rewards": [ { "min_level": {{minLevel}}, "max_level": {{maxLevel}}, "reward": [ { "type": "coin", "value": 10 }, { "type": "exp", "value": 4 } ] } ] }
        """;

    public static string Group(string name, int priority, int limit, string needs, int generating = 30, int rest = 2, int cancel = 3) => $$"""
        { "group_name": "{{name}}", "group_priority": "{{priority}}", "needs_limit": {{limit}}, "generating_time": {{generating}},
          "need_rest_time": {{rest}}, "cancel_time": {{cancel}}, "room_distribution": 1, "other_rooms_need_limit": 1, "needs": [ {{needs}} ] }
        """;

    /// <summary>Main needs 1 to 3 (washing, brushing, petting) and secondary needs 11 and 12.</summary>
    public static string Default(int mainLimit = 3, int secondaryLimit = 2, int mainMinLevel = 1) =>
        "[" + Group(PetsNeedsManager.GROUP_NAME_MAIN, 1, mainLimit,
                  MainNeed(1, "washing", 4, mainMinLevel) + "," + MainNeed(2, "brushing", 3, mainMinLevel) + "," + MainNeed(3, "petting", 3, mainMinLevel))
            + "," + Group(PetsNeedsManager.GROUP_NAME_SECONDARY, 2, secondaryLimit, Need(11, "petting", 2) + "," + Need(12, "brushing", 2)) + "]";

    public static string MainNeed(int id, string subType, int count, int minLevel = 1) =>
        Need(id, subType, count, minLevel: minLevel, group: PetsNeedsManager.GROUP_NAME_MAIN, priority: 1);

    /// <summary>A user at the level with one room of the given dogs and the configuration.</summary>
    public static UserData User(string config, int level, params BirdData[] dogs)
    {
        var user = new UserData
        {
            level = level,
            serverTime = 1000,
            configData = new ConfigData(null) { petNeeds = (List<object?>)Json.Deserialize(config)! },
        };
        var room = new CageData { userCageId = "room1", birdDataList = dogs.ToList() };
        foreach (var dog in dogs) dog.userCageId = "room1";
        user.cages.Add(room);
        user.cageData = room;
        return user;
    }

    public static BirdData Dog(string id, int minSeconds = 300, int maxSeconds = 600) => new()
    {
        userBirdId = id,
        age = BirdData.ADULT,
        hasMood = true,
        level = "1",
        needGenerationMinTime = minSeconds,
        needGenerationMaxTime = maxSeconds,
    };
}
