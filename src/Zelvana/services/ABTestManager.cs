using data;
using util;

namespace manager;

/// <summary>The A/B-test service: turns the configuration's tests into change records.</summary>
public class ABTestManager
{
    private static ABTestManager? instance;

    public static ABTestManager GetInstance() => instance ??= new ABTestManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Change records per test name, then per group name.</summary>
    public Dictionary<string, Dictionary<string, List<ABTestGroupChanges>>> changes = new();

    /// <summary>Builds the change records once; later calls and a missing object change nothing.</summary>
    public void InitData(Dictionary<string, object?>? abTests)
    {
        if (abTests == null || changes.Count > 0) return;
        foreach (var (testName, testValue) in abTests)
        {
            var groups = new Dictionary<string, List<ABTestGroupChanges>>();
            foreach (var (groupName, groupValue) in (Dictionary<string, object?>)testValue!)
                groups[groupName] = ReadGroup((Dictionary<string, object?>)groupValue!);
            changes[testName] = groups;
        }
    }

    /// <summary>
    /// Applies the variants remote configuration assigned to the economy tables; with reinitChests the pack
    /// lists are rebuilt after. No variant changes a table yet.
    /// </summary>
    public void UpdateBalanceData(bool reinitChests)
    {
    }

    private static List<ABTestGroupChanges> ReadGroup(Dictionary<string, object?> group)
    {
        var tables = (List<object?>)group["table_names"]!;
        var columns = (List<object?>)group["column_names"]!;
        var values = (List<object?>)group["values"]!;
        var dependingColumns = (List<object?>)group["depending_column_names"]!;
        var dependingValues = (List<object?>)group["depending_column_values"]!;
        var oldValues = (List<object?>)group["changing_column_old_values"]!;
        var result = new List<ABTestGroupChanges>(tables.Count);
        for (int i = 0; i < tables.Count; i++)
        {
            result.Add(new ABTestGroupChanges
            {
                tableName = Text(tables[i]),
                columnName = Text(columns[i]),
                value = values[i],
                dependingColumnName = Text(dependingColumns[i]),
                dependingColumnValue = dependingValues[i],
                changingColumnOldValue = oldValues[i],
            });
        }
        return result;
    }

    private static string? Text(object? value) => value == null ? null : Util.TextForm(value);
}
