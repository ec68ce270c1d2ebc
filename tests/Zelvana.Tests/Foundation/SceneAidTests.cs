using System.Numerics;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using util;
using util.Splines;
using VFX.MeshOutline;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class SplineTests
{
    private static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    private static CatmullRomSpline Spline()
    {
        var spline = new GameObject("path").AddComponent<CatmullRomSpline>();
        spline.SetControlPoints(Square);
        return spline;
    }

    [Fact]
    public void AdvancingWrapsOneSegmentAtATime()
    {
        using var host = new HeadlessHost();
        var spline = Spline();
        spline.InitPathProgress(0.9f, 3);
        Assert.Equal(Square[0], spline.GetPointOnPath(0.2f));
        Assert.Equal(0, spline.pointIndex);
        Assert.Equal(0f, spline.pathProgress);

        spline.InitPathProgress(0.05f, 0);
        Assert.Equal(Square[0], spline.GetPointOnPath(-0.1f));
        Assert.Equal(3, spline.pointIndex);
        Assert.Equal(1f, spline.pathProgress);

        spline.InitPathProgress(0f, 1);
        Assert.Equal(Square[1], spline.GetPointOnPath(0f));
    }

    [Fact]
    public void NearestSegmentKeepsTheFirstOnATie()
    {
        using var host = new HeadlessHost();
        var data = Spline().GetPathOnProgress(Square[2]);
        Assert.Equal(1, data.PathIndex);
        Assert.Equal(1f, data.PathProgress, 0.0001f);
        var mid = Spline().GetPathOnProgress(new Vector3(5, 3, -2));
        Assert.Equal(0, mid.PathIndex);
        Assert.Equal(0.5f, mid.PathProgress, 0.0001f);
    }

    [Fact]
    public void ClosestPointOnSegment()
    {
        Assert.Equal(new Vector3(10, 0, 0), CatmullRomSpline.GetClosestPointOnLine(new Vector3(20, 1, 0), Vector3.Zero, new Vector3(10, 0, 0)));
        Assert.Equal(new Vector3(2, 2, 2), CatmullRomSpline.GetClosestPointOnLine(new Vector3(9, 9, 9), new Vector3(2, 2, 2), new Vector3(2, 2, 2)));
        Assert.Equal(2f, CatmullRomSpline.InverseLerp(Vector3.Zero, Vector3.UnitX, new Vector3(2, 5, 0)));
    }

    [Fact]
    public void RotationBlendsTheTwoPointsOfTheHalfSegment()
    {
        using var host = new HeadlessHost();
        var spline = Spline();
        spline.SetRotationPoints(new List<Vector3> { new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0), new(0, 0, 0), new(0, 0, 0), new(0, 0, 0), new(0, 0, 0) });
        spline.InitPathProgress(0.5f, 0);
        Quaternion expected = Engine.Mathematics.QuaternionEx.Euler(0, 90, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spline.GetRotation())) > 0.9999f);
        spline.InitPathProgress(0f, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, spline.GetRotation())) > 0.9999f);
    }

    [Fact]
    public void PathMoverSwitchesAboutOnceASecond()
    {
        using var host = new HeadlessHost();
        TweenPaths.Register("a", new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0, 1) });
        TweenPaths.Register("b", new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0, 1, 1) });
        var mover = new GameObject("bird").AddComponent<MoveByPath>();
        mover.paths = new[] { "a", "b" };
        mover.time = 5f;
        host.Step(1, 0.1f);
        Assert.Contains(mover.path, mover.paths);
        host.Step(5, 0.1f);
        Assert.InRange(mover.passedTime, 0.45f, 0.65f);
        host.Step(5, 0.1f);
        Assert.True(mover.passedTime < 0.15f);
        TweenPaths.Clear();
    }
}

public sealed class OutlineTests
{
    [Fact]
    public void CubeCornersShareTheSumOfTheirFaceNormals()
    {
        using var host = new HeadlessHost();
        Mesh cube = Mesh.CreateBox(2f);
        cube.name = "Sofa";
        var outline = new SimpleOutline();
        GameObject go = outline.GenerateOutline(cube);
        Assert.Equal("Sofa_Outline", go.name);
        Mesh made = go.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(cube.vertexCount, made.vertexCount);
        for (int i = 0; i < made.vertexCount; i++)
        {
            Vector3 corner = made.vertices[i];
            Assert.Equal(new Vector3(MathF.Sign(corner.X), MathF.Sign(corner.Y), MathF.Sign(corner.Z)), made.normals[i]);
        }
        Assert.Equal(cube.triangles, made.triangles);
        Assert.Equal(SimpleOutline.OUTLINE_SHADER_PATH, outline.meshRenderer!.sharedMaterial!.shader.name);
    }

    [Fact]
    public void SmoothMeshKeepsItsNormalsAndSettersWriteTheMaterial()
    {
        using var host = new HeadlessHost();
        Mesh tri = Mesh.Create(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        var outline = new SimpleOutline();
        Assert.Throws<InvalidOperationException>(() => outline.SetWidth(1f));
        outline.GenerateOutline(tri);
        Assert.Equal(tri.normals, outline.outlineObject!.GetComponent<MeshFilter>()!.sharedMesh!.normals);
        outline.SetProgress(0.5f, 4f);
        outline.SetColor(Color.red);
        outline.SetProgressVertical(0.25f, new Vector2(3, 4));
        Material m = outline.meshRenderer!.sharedMaterial!;
        Assert.Equal(2f, m.GetFloat("_OutlineWidth"));
        Assert.Equal(Color.red, m.GetColor("_OutlineColor"));
        Assert.Equal(0.25f, m.GetFloat("_VerticalProgress"));
        Assert.Equal(new Vector4(3, 4, 0, 0), m.GetVector("_BoxSize"));
    }
}

public sealed class CardColourTests
{
    [Fact]
    public void StatesThatLeaveColoursOutKeepThePreviousOnes()
    {
        var colours = new GeneralData();
        colours.SetColors(GeneralData.CardState.Hound);
        colours.SetColors(GeneralData.CardState.Coin);
        Assert.Equal(colours.cardBgCoin, colours.cardDarkColor);
        Assert.Equal(colours.coinValue, colours.valueColor);
        Assert.Equal(colours.cardInnerBgHound, colours.cardLightColor);
        Assert.Equal(colours.titleNormal, colours.titleColor);

        colours.SetColors(GeneralData.CardState.Hound);
        Assert.Equal((colours.cardBgHound, colours.cardInnerBgHound, colours.cardBgHound, colours.titleNormal),
            (colours.cardDarkColor, colours.cardLightColor, colours.valueColor, colours.titleColor));

        var before = (colours.cardDarkColor, colours.cardLightColor, colours.valueColor, colours.titleColor);
        colours.SetColors(GeneralData.CardState.None);
        Assert.Equal(before, (colours.cardDarkColor, colours.cardLightColor, colours.valueColor, colours.titleColor));

        colours.SetColors(GeneralData.CardState.Skin);
        Assert.Equal(Color.white, colours.titleColor);
    }

    [Theory]
    [InlineData(0, GeneralData.CardState.None)]
    [InlineData(1, GeneralData.CardState.Working)]
    [InlineData(3, GeneralData.CardState.Hound)]
    [InlineData(5, GeneralData.CardState.Toy)]
    [InlineData(6, GeneralData.CardState.None)]
    public void GeneToState(int gene, GeneralData.CardState state) => Assert.Equal(state, GeneralData.GetCardStateByGene(gene));

    [Fact]
    public void PaintingACard()
    {
        using var host = new HeadlessHost();
        var colours = new GeneralData();
        var root = new GameObject("card");
        var bg = root.AddComponent<UiSprite>();
        var title = new GameObject("title").AddComponent<UiLabel>();
        var inner = new GameObject("inner").AddComponent<UiSprite>();
        Vector4 innerBefore = inner.color;
        colours.SetCardColor(GeneralData.CardState.Toy, bg);
        Assert.Equal((Vector4)colours.cardBgToy, bg.color);
        Assert.Equal(innerBefore, inner.color);

        colours.SetCardColor(GeneralData.CardState.Disabled, bg, inner, title);
        Assert.Equal((Vector4)colours.titleDisabled, title.color);
        Assert.Equal(LabelEffect.None, title.effectStyle);
        colours.SetCardColor(GeneralData.CardState.Terrier, bg, inner, title);
        Assert.Equal(LabelEffect.Shadow, title.effectStyle);
        Assert.Equal((Vector4)colours.cardInnerBgTerrier, inner.color);
    }
}

public sealed class DebugAidTests
{
    [Fact]
    public void OverlayLabelOnATallScreen()
    {
        var label = FPSQuend.BuildLabel(1080, 1920, 0.02f);
        Assert.Equal(38, label.FontSize);
        Assert.Equal("20.0 ms (50 FPS)", label.Text);
        Assert.Equal(60f, label.Rect.x);
    }

    [Fact]
    public void DebugLogOnlyInDebugBuilds()
    {
        using var host = new HeadlessHost();
        bool was = logger.Logger.IsDebugBuild;
        try
        {
            logger.Logger.IsDebugBuild = false;
            logger.Logger.GetInstance().DebugLog("quiet line");
            Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("quiet line", StringComparison.Ordinal));
            logger.Logger.IsDebugBuild = true;
            logger.Logger.GetInstance().DebugLog("loud line");
            Assert.Contains(Debug.Entries, e => e.Message.Contains("loud line", StringComparison.Ordinal));
        }
        finally
        {
            logger.Logger.IsDebugBuild = was;
        }
    }

    [Fact]
    public void SecondContainerRemovesItself()
    {
        using var host = new HeadlessHost();
        ContainerForCurrentObjects.ClearInstance();
        var first = new GameObject("a").AddComponent<ContainerForCurrentObjects>();
        var secondObject = new GameObject("b");
        secondObject.AddComponent<ContainerForCurrentObjects>();
        host.Step(1, 0.02f);
        Assert.Same(first, ContainerForCurrentObjects.instance);
        Assert.Null(secondObject.GetComponent<ContainerForCurrentObjects>());
        Assert.False(secondObject.IsDestroyed);
        ContainerForCurrentObjects.ClearInstance();
        var third = new GameObject("c").AddComponent<ContainerForCurrentObjects>();
        Assert.Same(third, ContainerForCurrentObjects.instance);
        ContainerForCurrentObjects.ClearInstance();
    }
}
