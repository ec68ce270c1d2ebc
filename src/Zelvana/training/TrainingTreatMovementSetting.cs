namespace data;

/// <summary>One condition on the dragged treat's movement.</summary>
public class TrainingTreatMovementSetting
{
    public enum SettingType
    {
        Distance = 0,
        RotationAngle = 1,
        Time = 2,
        BlendValue = 3,
    }

    public enum ComparisonMethod
    {
        Less = 0,
        Greater = 1,
    }

    public SettingType type;
    public ComparisonMethod comparisonMethod;
    /// <summary>Centimetres for distance, degrees for rotation, seconds for time.</summary>
    public float value;
    /// <summary>The measure accumulated so far.</summary>
    public float curValue;
    /// <summary>Once the sector is approved, this condition counts as met.</summary>
    public bool isStartCondition;

    public TrainingTreatMovementSetting(SettingType type, ComparisonMethod comparisonMethod, float value, bool isStartCondition)
    {
        this.type = type;
        this.comparisonMethod = comparisonMethod;
        this.value = value;
        this.isStartCondition = isStartCondition;
    }
}
