using System.Numerics;

namespace data;

/// <summary>A treat sector that is a circle (a sphere in the world) around its point.</summary>
public class TreatMovementInArea : TreatMovementSector
{
    public float Radius { get; set; }

    /// <summary>The circle's centre brought straight onto the drag plane: where the trainer's hint leads the treat.</summary>
    public Vector3 MiddlePoint(System.Numerics.Plane dragSurface)
    {
        var c = referenceTransform is null ? position : position + referenceTransform.EffectiveValue;
        var n = dragSurface.Normal;
        return c - n * (System.Numerics.Vector3.Dot(n, c) + dragSurface.D);
    }

    public TreatMovementInArea(TransformWrapper? referenceTransform, Vector3 position, float radius, int overPriority, bool onScreen,
        List<TrainingTreatMovementSetting>? settings, Dictionary<string, Action<object?>?>? callBacks, TreatMovementSector? refSector, float coef)
        : base(overPriority, position)
    {
        Radius = radius;
        Setup(referenceTransform, onScreen, settings, callBacks, refSector, coef);
        if (manager.TrainingTreat.isEditor && refSector is null) visualizer = new TreatMovementInAreaVisualizer(this);
    }
}
