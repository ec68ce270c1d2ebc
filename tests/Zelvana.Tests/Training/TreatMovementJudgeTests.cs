using System.Numerics;
using data;
using Xunit;
using Setting = data.TrainingTreatMovementSetting;

namespace Zelvana.Tests.Training;

/// <summary>The judge on the plane z = 0, with no camera, frames of 1/8 s and 96 dpi.</summary>
public sealed class TreatMovementJudgeTests
{
    private const float Frame = 0.125f;
    private readonly TreatMovementJudge judge = new() { DragSurface = new Plane(Vector3.UnitZ, 0f), FrameTime = () => Frame, Dpi = () => 96f };
    private readonly List<string> calls = new();
    private Vector3 treat;
    private bool held = true;

    public TreatMovementJudgeTests() => judge.TreatResultPosition = () => (held, treat);

    private TreatMovementInArea Circle(string name, Vector3 at, float radius, List<Setting>? settings = null, TreatMovementSector? reference = null)
    {
        var callbacks = new Dictionary<string, Action<object?>?>
        {
            ["Enter"] = _ => calls.Add(name + " enter"),
            ["Exit"] = _ => calls.Add(name + " exit"),
            ["Approve"] = _ => calls.Add(name + " approve"),
            ["Cancel"] = _ => calls.Add(name + " cancel"),
            ["UpdateProgress"] = p => calls.Add(name + " " + ((float)p!).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)),
            ["Over"] = inside => calls.Add(name + " over " + ((bool)inside! ? "in" : "out")),
        };
        var sector = new TreatMovementInArea(null, at, radius, 0, false, settings, callbacks, reference, 1f);
        judge.AddMovementSector(sector);
        return sector;
    }

    private static List<Setting> Time(float seconds, bool start = false) => [new(Setting.SettingType.Time, Setting.ComparisonMethod.Greater, seconds, start)];

    private void Move(float dx = 0f)
    {
        calls.Clear();
        judge.CheckMovementSector(new Vector2(dx, 0), 0f);
    }

    [Fact]
    public void WithoutConditionsASectorIsApprovedAtItsFirstJudgementReportingNoProgress()
    {
        Circle("a", Vector3.Zero, 1f);
        Move();
        Assert.Equal(new[] { "a enter", "a 0", "a approve", "a over in" }, calls);
        Move();
        Assert.Equal(new[] { "a 0", "a over in" }, calls);
    }

    [Fact]
    public void ATimeConditionReportsItsShareAndApprovesWhenTheTimeIsReached()
    {
        Circle("a", Vector3.Zero, 1f, Time(0.5f));
        var reported = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Move();
            reported.AddRange(calls.Where(c => !c.Contains("over", StringComparison.Ordinal) && c != "a enter"));
        }
        Assert.Equal(new[] { "a 25", "a 50", "a 75", "a 100", "a approve" }, reported);
    }

    [Fact]
    public void OutsideTheRegionTheMeasureIsCappedThenDecaysAndDropsToZeroBelowAHundredth()
    {
        var sector = Circle("a", Vector3.Zero, 1f, Time(0.5f));
        for (int i = 0; i < 6; i++) Move();
        Assert.Equal(0.75f, sector.Settings[0].curValue, 4);
        treat = new Vector3(5, 0, 0);
        Move();
        Assert.Contains("a exit", calls);
        Assert.Contains("a cancel", calls);
        // Capped at 0.5, then × (1 − 2 × 0.125).
        Assert.Equal(0.375f, sector.Settings[0].curValue, 4);
        for (int i = 0; i < 20; i++) judge.MouseAbsent();
        Assert.Equal(0f, sector.Settings[0].curValue);
    }

    [Fact]
    public void OfTwoSectorsHoldingTheTreatOnlyTheFirstIsCurrentAndBothHearOverLast()
    {
        Circle("a", Vector3.Zero, 1f, Time(10f));
        Circle("b", new Vector3(0.5f, 0, 0), 1f, Time(10f));
        Move();
        Assert.Equal(new[] { "a enter", "a 1.3", "a over in", "b over in" }, calls);
    }

    [Fact]
    public void AFailingLessConditionReportsNoProgress()
    {
        Circle("a", Vector3.Zero, 1f,
        [
            new(Setting.SettingType.Time, Setting.ComparisonMethod.Greater, 0.25f, false),
            new(Setting.SettingType.Distance, Setting.ComparisonMethod.Less, 1f, false),
        ]);
        Move(10f);
        Assert.Contains("a 50", calls);
        // 96 pixels are 2.54 cm, beyond the 1 cm allowed.
        Move(96f);
        Assert.Contains("a 0", calls);
        Assert.DoesNotContain("a approve", calls);
    }

    [Fact]
    public void AStartConditionHoldsTheApprovalOnceGiven()
    {
        Circle("a", Vector3.Zero, 1f,
        [
            new(Setting.SettingType.Time, Setting.ComparisonMethod.Greater, 0.125f, false),
            new(Setting.SettingType.Distance, Setting.ComparisonMethod.Less, 1f, true),
        ]);
        Move();
        Assert.Contains("a approve", calls);
        Move(200f);
        Assert.DoesNotContain("a cancel", calls);
    }

    [Fact]
    public void AnApprovalCancelsTheOtherApprovedSectorsExceptTheLinkedOnes()
    {
        var a = Circle("a", Vector3.Zero, 1f);
        Circle("linked", Vector3.Zero, 0f, null, a);
        Move();
        Assert.Contains("a approve", calls);
        Assert.Contains("linked approve", calls);
        // The treat moves into a third sector listed before them: it becomes current alone.
        judge.movementSectors.Insert(0, new TreatMovementInArea(null, new Vector3(5, 0, 0), 1f, 0, false, null,
            new Dictionary<string, Action<object?>?> { ["Approve"] = _ => calls.Add("c approve") }, null, 1f));
        treat = new Vector3(5, 0, 0);
        Move();
        Assert.Contains("a cancel", calls);
        Assert.Contains("linked cancel", calls);
        Assert.Contains("c approve", calls);
    }

    [Fact]
    public void ReleasingCancelsApprovedSectorsBeforeExitingEnteredOnesAndClearsTheMeasures()
    {
        var sector = Circle("a", Vector3.Zero, 1f, Time(0.125f));
        Move();
        calls.Clear();
        judge.ResetSectorsProgress();
        Assert.Equal(new[] { "a cancel", "a exit" }, calls);
        Assert.Equal(0f, sector.Settings[0].curValue);
        Assert.Empty(judge.curEnteredSector);
    }

    [Fact]
    public void ACallbackThatChangesTheSectorsEndsTheJudgementWithoutOver()
    {
        var a = Circle("a", Vector3.Zero, 1f);
        a.callBacks["Enter"] = _ => judge.AddMovementSector(new TreatMovementInArea(null, Vector3.Zero, 1f, 0, false, null, null, null, 1f));
        Move();
        Assert.DoesNotContain(calls, c => c.Contains("over", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Setting.ComparisonMethod.Less, 0.5f, false, 100f)]
    [InlineData(Setting.ComparisonMethod.Less, 2f, false, -1f)]
    [InlineData(Setting.ComparisonMethod.Greater, 0.5f, false, 50f)]
    [InlineData(Setting.ComparisonMethod.Greater, 3f, false, 100f)]
    [InlineData((Setting.ComparisonMethod)7, 0.5f, false, -1f)]
    [InlineData(Setting.ComparisonMethod.Less, 2f, true, 100f)]
    public void AConditionsShareFollowsItsComparison(Setting.ComparisonMethod method, float measured, bool approvedStart, float expected)
    {
        var setting = new Setting(Setting.SettingType.Time, method, 1f, approvedStart) { curValue = measured };
        Assert.Equal(expected, TreatMovementJudge.SectorSettingApprovedPercent(setting, approvedStart, 1f));
    }

    /// <summary>
    /// A wedge straight above its point, swept round every heading of the drag plane: a point inside stays
    /// inside and one outside stays outside, also where the plane's across direction has x = −z.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(135)]
    [InlineData(180)]
    [InlineData(225)]
    [InlineData(270)]
    [InlineData(315)]
    [InlineData(30)]
    public void TheWedgeHoldsItsPointsAtEveryHeading(int heading)
    {
        float a = heading * MathF.PI / 180f;
        var normal = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var side = TreatMovementByRay.Side(normal);
        var wedge = new TreatMovementByRay(new TransformWrapper(null, TransformField.Position), Vector3.Zero, 1f, 0f, -20f, 20f, 0.4f, null,
            false, false, 0, false, null, null, null, 1f, 0f);
        var point = Vector3.Zero;
        var apex = wedge.CalculateCenterPosition(point, normal);
        var above = apex + (point - apex) * 1.5f;
        var inside = new[] { point + (point - apex) * 0.01f + new Vector3(0, 0.3f, 0), above with { Y = 0.5f } };
        var outside = new[] { point + side * 3f + new Vector3(0, 0.5f, 0), point - side * 3f + new Vector3(0, 0.5f, 0), point + new Vector3(0, 2f, 0) };
        foreach (var p in inside) Assert.True(wedge.IsInsideArea(point, normal, p), $"inside {p} at {heading}");
        foreach (var p in outside) Assert.False(wedge.IsInsideArea(point, normal, p), $"outside {p} at {heading}");
    }
}
