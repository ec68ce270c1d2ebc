using System.Numerics;

namespace data;

/// <summary>
/// Judges the treat's movement against the sectors of the current training step: which sector the treat is
/// in (only the first containing one, with the sectors that share its region, collects progress), which
/// conditions are met, and calls the parts back with "Enter", "Exit", "UpdateProgress", "Approve", "Cancel"
/// and, last and for every sector, "Over". The treat owns one and feeds it every movement.
/// </summary>
public class TreatMovementJudge
{
    public const string OVER = "Over";
    public const string ENTER = "Enter";
    public const string EXIT = "Exit";
    public const string APPROVE = "Approve";
    public const string CANCEL = "Cancel";
    public const string UPDATE_PROGRESS = "UpdateProgress";

    public readonly List<TreatMovementSector> curEnteredSector = new();
    public readonly List<TreatMovementSector> curApprovedSector = new();
    public readonly List<TreatMovementSector> movementSectors = new();
    public bool sectoresChanged;

    public Plane DragSurface { get; set; }

    /// <summary>The trick asks for its sectors to be drawn while the development switch is on.</summary>
    public bool VisualizeSectors { get; set; }

    private static bool Editor => manager.TrainingTreat.isEditor;

    /// <summary>The treat's point on the drag plane, clamped into the room; false while no drag runs.</summary>
    public Func<(bool InSurface, Vector3 Point)> TreatResultPosition { get; set; } = () => (false, Vector3.Zero);

    /// <summary>A world point as a screen point (pixels, depth); none without a camera.</summary>
    public Func<Vector3, Vector3>? ToScreen { get; set; }

    /// <summary>Where the main camera's ray through a world point's screen point meets the drag plane; none when it misses.</summary>
    public Func<Vector3, Vector3?>? CastOnPlane { get; set; }

    public Func<float> FrameTime { get; set; } = () => Engine.Timing.Time.deltaTime;

    public Func<float> Dpi { get; set; } = () => Engine.Rendering.Screen.dpi;

    private readonly Dictionary<TreatMovementSector, Vector3> centers = new();

    /// <summary>Judges every sector for one movement (pixels, degrees of direction change).</summary>
    public void CheckMovementSector(Vector2 mouseDeltaPos, float mouseDeltaAngle)
    {
        var (isInSurface, t) = TreatResultPosition();
        sectoresChanged = false;
        int highest = 0;
        TreatMovementSector? current = null;
        foreach (var sector in movementSectors.ToArray())
        {
            bool inside = CheckIfInSector(sector, isInSurface, t, out var c);
            if (Editor && VisualizeSectors) sector.visualizer?.Draw();
            centers[sector] = c;
            sector.TreatIsInSector = inside;
            bool becameCurrent = false;
            if (inside)
            {
                highest = Math.Max(highest, sector.OverPriority);
                if (current is null)
                {
                    current = sector;
                    becameCurrent = true;
                }
            }
            bool asCurrent = becameCurrent || (current is not null && sector.ReferenceSector == current);
            CalculateConditions(sector, asCurrent, mouseDeltaPos, mouseDeltaAngle);
            if (sectoresChanged) return;
        }
        foreach (var sector in movementSectors.ToArray())
        {
            sector.UpdateTreatOver(highest, centers.GetValueOrDefault(sector), DragSurface.Normal, t, FrameTime());
            sector.InvokeCallBack(OVER, sector.TreatIsInSector);
        }
    }

    public bool CheckIfInSector(TreatMovementSector sector, bool isInSurface, Vector3 treatPos, out Vector3 sectorCenter)
    {
        var region = sector.RegionOwner();
        switch (region)
        {
            case TreatMovementInArea area:
                sectorCenter = Vector3.Zero;
                if (!isInSurface) return false;
                sectorCenter = Center(area, area.ReferenceTransform?.EffectiveValue, ref treatPos);
                return (treatPos - sectorCenter).Length() < area.Radius;
            case TreatMovementByPosition side:
                side.SetTreatPosition(treatPos);
                if (!isInSurface)
                {
                    sectorCenter = side.Position;
                }
                else
                {
                    Vector3? delta = side.ReferenceTransform is null ? null : side.DeltaPosition;
                    sectorCenter = Center(side, delta, ref treatPos);
                }
                return side.IsOnSide(sectorCenter, treatPos);
            case TreatMovementByRay ray:
                sectorCenter = ray.GetRaySectorCenter(DragSurface, ToScreen);
                return ray.IsInsideArea(sectorCenter, DragSurface.Normal, treatPos);
            default:
                sectorCenter = Vector3.Zero;
                return false;
        }
    }

    // The centre on the drag plane (seen through the camera), or on the screen with the treat turned into a screen point.
    private Vector3 Center(TreatMovementSector sector, Vector3? reference, ref Vector3 treat)
    {
        if (sector.OnScreen)
        {
            if (ToScreen is { } toScreen)
            {
                treat = toScreen(treat);
                return reference is { } r ? sector.Position + toScreen(r) : sector.Position;
            }
            return reference is { } plain ? sector.Position + plain : sector.Position;
        }
        var c = sector.Position + (reference ?? Vector3.Zero);
        if (CastOnPlane?.Invoke(c) is { } hit) return hit;
        var n = DragSurface.Normal;
        return c - n * (Vector3.Dot(n, c) + DragSurface.D);
    }

    public void CalculateConditions(TreatMovementSector sector, bool inCurrentOrRefSector, Vector2 mouseDeltaPos, float mouseDeltaAngle)
    {
        if (!inCurrentOrRefSector)
        {
            if (curEnteredSector.Remove(sector)) sector.InvokeCallBack(EXIT, null);
            if (curApprovedSector.Remove(sector)) sector.InvokeCallBack(CANCEL, null);
            sector.ReduceProgress(FrameTime());
            return;
        }
        if (!curEnteredSector.Contains(sector))
        {
            curEnteredSector.Add(sector);
            sector.InvokeCallBack(ENTER, sector);
        }
        float progress = 0f;
        int count = 0;
        bool failed = false, allMet = true;
        bool wasApproved = curApprovedSector.Contains(sector);
        foreach (var setting in sector.Settings)
        {
            switch (setting.type)
            {
                case TrainingTreatMovementSetting.SettingType.Time: setting.curValue += FrameTime(); break;
                case TrainingTreatMovementSetting.SettingType.RotationAngle: setting.curValue += MathF.Abs(mouseDeltaAngle); break;
                case TrainingTreatMovementSetting.SettingType.Distance: setting.curValue += mouseDeltaPos.Length() / Dpi() * 2.54f; break;
            }
            float r = SectorSettingApprovedPercent(setting, wasApproved, sector.Coef);
            if (failed || r == -1f)
            {
                failed = true;
                if (r == -1f) progress = 0f;
            }
            else if (setting.comparisonMethod == TrainingTreatMovementSetting.ComparisonMethod.Greater)
            {
                count++;
                progress += r;
            }
            allMet &= r == 100f;
        }
        if (count >= 1) progress /= count;
        sector.InvokeCallBack(UPDATE_PROGRESS, progress);
        if (allMet)
        {
            if (curApprovedSector.Contains(sector)) return;
            for (int i = curApprovedSector.Count - 1; i >= 0; i--)
            {
                var other = curApprovedSector[i];
                if (other.ReferenceSector == sector || sector.ReferenceSector == other) continue;
                other.ResetProgress();
                other.InvokeCallBack(CANCEL, null);
                curApprovedSector.Remove(other);
            }
            curApprovedSector.Add(sector);
            sector.InvokeCallBack(APPROVE, null);
        }
        else if (curApprovedSector.Remove(sector))
        {
            sector.InvokeCallBack(CANCEL, null);
        }
    }

    public static float SectorSettingApprovedPercent(TrainingTreatMovementSetting setting, bool sectorWasApproved, float coef)
    {
        if (setting.isStartCondition && sectorWasApproved) return 100f;
        return setting.comparisonMethod switch
        {
            TrainingTreatMovementSetting.ComparisonMethod.Less => setting.curValue < setting.value * coef ? 100f : -1f,
            TrainingTreatMovementSetting.ComparisonMethod.Greater => Math.Clamp(setting.curValue / (setting.value / coef) * 100f, 0f, 100f),
            _ => -1f,
        };
    }

    /// <summary>Cancels every approved sector, then exits every entered one, with their measures set to 0.</summary>
    public void ResetSectorsProgress()
    {
        Reset(curApprovedSector, CANCEL);
        Reset(curEnteredSector, EXIT);
    }

    private static void Reset(List<TreatMovementSector> list, string key)
    {
        foreach (var s in list.AsEnumerable().Reverse().ToArray())
        {
            s.ResetProgress();
            s.InvokeCallBack(key, null);
            list.Remove(s);
        }
    }

    /// <summary>A frame without a drag: every sector decays and holds no treat.</summary>
    public void MouseAbsent()
    {
        float dt = FrameTime();
        foreach (var s in movementSectors)
        {
            s.ReduceProgress(dt);
            s.TreatIsInSector = false;
            s.ReduceInAreaTotalTime(dt);
        }
    }

    public void SetSectors(IEnumerable<TreatMovementSector> sectors)
    {
        DisposeVisualizers();
        movementSectors.Clear();
        foreach (var s in sectors) AddMovementSector(s);
    }

    public void AddMovementSector(TreatMovementSector sector)
    {
        movementSectors.Add(sector);
        sectoresChanged = true;
        if (Editor) sector.visualizer?.SetDragSurface(DragSurface);
    }

    public void DeleteSectors()
    {
        DisposeVisualizers();
        movementSectors.Clear();
        sectoresChanged = true;
    }

    // The surfaces of the step being left go with it; its sectors keep their visualizers for a later listing.
    private void DisposeVisualizers()
    {
        if (!Editor) return;
        foreach (var s in movementSectors) s.visualizer?.Dispose();
    }

    public void DisposeSectors()
    {
        foreach (var s in movementSectors) s.Dispose();
    }
}
