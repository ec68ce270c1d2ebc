namespace data;

/// <summary>One change of one A/B-test group to a catalogue or configuration table.</summary>
public class ABTestGroupChanges
{
    public string? tableName;
    public string? columnName;
    public object? value;
    public string? dependingColumnName;
    public object? dependingColumnValue;
    public object? changingColumnOldValue;
}

/// <summary>A typed test value; <see cref="type"/> says which value field applies.</summary>
public class ABTestOption
{
    public string? key;
    public string? type;
    public string? stringValue;
    public bool booleanValue;
    public long longValue;
    public double doubleValue;
}

public class ABTestOptionKey
{
    public string? Name;
    public string? Type;
}

/// <summary>A player-segment prediction switch.</summary>
public class PredictionOption
{
    public string? key;
    public bool value;
}

public class PredictionOptionKey
{
    public string? name;
}

/// <summary>A user state for testing, edited by designers.</summary>
public class GameConfigScriptable
{
    public bool refresh = true;
    public int level;
    public int coin;
    public int diamond;
    public int food;
    public int bone;
    public bool tutorialPassed;
    public bool advenced;
    public bool freeSpeedUp;
    public bool disableInitialDialogs;
    public ABTestOption[] abTestOptions = Array.Empty<ABTestOption>();
    public PredictionOption[] predictionOptions = Array.Empty<PredictionOption>();
}
