using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>World matrices kept between reads: every change above a transform reaches it.</summary>
public class TransformTests
{
    // The world matrix made afresh from the local poses, as nothing kept could make it.
    private static Matrix4x4 Fresh(Transform t) => t.parent is null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.parent);

    [Theory]
    [InlineData("the top moves")]
    [InlineData("the middle turns")]
    [InlineData("the middle is scaled")]
    [InlineData("the leaf moves to another parent")]
    [InlineData("the middle moves to another parent, its pose kept in place")]
    [InlineData("the middle becomes a root")]
    [InlineData("the other parent moves after the leaf joined it")]
    [InlineData("the top moves twice between reads")]
    public void AWorldMatrixFollowsEveryChangeAboveIt(string change)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").transform;
        var middle = new GameObject("middle").transform;
        middle.SetParent(top, false);
        middle.localPosition = new Vector3(1, 2, 3);
        var leaf = new GameObject("leaf").transform;
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0, 1, 0);
        leaf.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-5, 0, 0);
        other.localScale = new Vector3(2, 2, 2);
        // Read everything once, so that each matrix is kept.
        foreach (var t in new[] { top, middle, leaf, other }) _ = t.worldToLocalMatrix;

        switch (change)
        {
            case "the top moves":
                top.localPosition = new Vector3(10, 0, 0);
                break;
            case "the middle turns":
                middle.localRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 1f);
                break;
            case "the middle is scaled":
                middle.localScale = new Vector3(3, 1, 1);
                break;
            case "the leaf moves to another parent":
                leaf.SetParent(other, false);
                break;
            case "the middle moves to another parent, its pose kept in place":
                middle.SetParent(other, true);
                break;
            case "the middle becomes a root":
                middle.SetParent(null, false);
                break;
            case "the other parent moves after the leaf joined it":
                leaf.SetParent(other, false);
                _ = leaf.localToWorldMatrix;
                other.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
                break;
            case "the top moves twice between reads":
                top.localPosition = new Vector3(4, 0, 0);
                _ = middle.localToWorldMatrix;
                top.localPosition = new Vector3(8, 0, 0);
                break;
        }

        Assert.Equal(Fresh(leaf), leaf.localToWorldMatrix);
        Assert.True(Matrix4x4.Invert(Fresh(leaf), out var inverse));
        Assert.Equal(inverse, leaf.worldToLocalMatrix);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(leaf)), leaf.position);
        Assert.Equal(Fresh(middle), middle.localToWorldMatrix);
    }

    // A follower that sets its place every step where it already is leaves its collider at rest.
    [Fact]
    public void SettingThePoseATransformHasMovesNothingAndAnyOtherPoseMovesIt()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("item").transform;
        t.SetPositionAndRotation(new Vector3(1.5f, 0f, -1f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        t.localScale = new Vector3(2f, 1f, 1f);
        long at = t.ChangedAt;
        t.position = t.position;
        t.rotation = t.rotation;
        t.localScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(at, t.ChangedAt);

        t.position += new Vector3(1e-3f, 0f, 0f);
        Assert.NotEqual(at, t.ChangedAt);
        at = t.ChangedAt;
        t.localRotation = Quaternion.Identity;
        Assert.NotEqual(at, t.ChangedAt);
        Assert.Equal(new Vector3(1.501f, 0f, -1f), t.localToWorldMatrix.Translation);
    }

    [Fact]
    public void AnInstantiatedTreeHasTheWorldMatricesOfItsOwnPlace()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("source");
        source.transform.localPosition = new Vector3(1, 0, 0);
        var child = new GameObject("child").transform;
        child.SetParent(source.transform, false);
        child.localPosition = new Vector3(0, 2, 0);
        _ = child.localToWorldMatrix;
        var holder = new GameObject("holder").transform;
        holder.localPosition = new Vector3(0, 0, 7);

        var copy = EngineObject.Instantiate(source, holder);
        var copiedChild = copy.transform.GetChild(0);
        Assert.Equal(Fresh(copiedChild), copiedChild.localToWorldMatrix);
        Assert.Equal(new Vector3(1, 2, 7), copiedChild.position);
        Assert.Equal(new Vector3(1, 2, 0), child.position);
    }
}
