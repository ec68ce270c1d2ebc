using System.Numerics;
using data;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.DogPanel;

/// <summary>A treat icon dragged onto the head of the dog that asks for a treat, on the headless host.</summary>
public sealed class TreatTests : IDisposable
{
    private readonly DogRig rig = new();
    private readonly DogContentScope content = new();
    private readonly PetsNeedsManager care;
    private readonly TreatManager treats;
    private int dropped;

    public TreatTests()
    {
        care = new GameObject("care").AddComponent<PetsNeedsManager>();
        treats = care.gameObject.AddComponent<TreatManager>();
        GameModeManager.Instance.isCloseUpView = true;
    }

    public void Dispose()
    {
        SwipeManager.ClearInstance();
        PetsNeedsManager.ClearInstance();
        TreatManager.ClearInstance();
        GameModeManager.ClearInstance();
        DogAI.ClearStatics();
        rig.Dispose();
        content.Dispose();
    }

    private DogAI NeedDog()
    {
        var dog = rig.Started();
        var headBone = new GameObject("Head").transform;
        headBone.SetParent(dog.transform, false);
        headBone.localPosition = new Vector3(0f, 0.5f, 0.3f);
        dog.dogAnimator!.avatar = Engine.Animation.Avatar.CreateHumanoid("test", new Dictionary<Engine.Animation.HumanBodyBones, string> { [Engine.Animation.HumanBodyBones.Head] = "Head" });
        dog.dogData!.petNeedData = new PetsNeedsData { Type = PetsNeedsData.TREATING, count = 1, curCount = 1 };
        care.StartDoNeed(dog, null, false);
        treats.onMouseUp += () => dropped++;
        return dog;
    }

    /// <summary>An icon of the named treat, pressed, held for a few frames and let go along <paramref name="drop"/>.</summary>
    private Treat Drag(string name, Ray drop)
    {
        var icon = new GameObject(name);
        icon.transform.position = new Vector3(4f, -2f, 0f);
        var face = icon.AddComponent<UiSprite>();
        face.spriteName = name;
        face.depth = 3;
        var treat = icon.AddComponent<Treat>();
        treat.TreatIcon = face;
        var pointer = new Vector3(4.5f, -1.5f, 0f);
        treat.pointerWorld = () => pointer;
        treat.dropRay = () => drop;
        rig.Host.Step(1, DogRig.Frame);
        treat.OnPress(true);
        Assert.Equal(10, face.depth);
        // The treat keeps where it was grabbed under the pointer.
        pointer = new Vector3(1.5f, 1.5f, 0f);
        for (int i = 0; i < 20; i++) treat.Step(0.05f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), icon.transform.position) < 0.01f);
        treat.OnPress(false);
        return treat;
    }

    private static Ray Towards(Vector3 target) => new(target + new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 1f));

    [Fact]
    public void The_wanted_treat_reaches_the_head_through_a_collider_in_front_of_it()
    {
        var dog = NeedDog();
        var head = treats.headCollider!;
        Assert.Equal(TreatAction.HEAD_COLLIDER_RADIUS, head.radius);
        var blocker = new GameObject("blocker").AddComponent<SphereCollider>();
        blocker.radius = 0.2f;
        blocker.transform.position = head.transform.position + new Vector3(0f, 0f, -1f);

        Drag(treats.currentTreatName, Towards(head.transform.position));
        Assert.True(dog.CurrentNeed!.needCompleted);
        Assert.Equal(0, dropped);
    }

    [Fact]
    public void A_wrong_treat_on_the_head_shakes_a_quarter_second_and_springs_back_leaving_the_need_open()
    {
        var dog = NeedDog();
        string wanted = treats.currentTreatName;
        string wrong = TreatManager.TreatNames.First(n => n != wanted);
        var treat = Drag(wrong, Towards(treats.headCollider!.transform.position));
        Assert.True(treat.shaking);
        Assert.Equal(1, dropped);
        treat.Step(0.125f);
        Assert.True(treat.shaking);
        treat.Step(0.125f);
        Assert.False(treat.shaking);
        Assert.Equal(new Vector3(4f, -2f, 0f), treat.transform.position);
        Assert.Equal(10, treat.TreatIcon!.depth); // back at rest, the depth follows on the next frame
        treat.Step(0.05f);
        Assert.Equal(3, treat.TreatIcon.depth);
        Assert.False(dog.CurrentNeed!.needCompleted);
        Assert.Equal(wanted, treats.currentTreatName);
    }

    [Fact]
    public void A_drop_beside_the_head_springs_back_and_only_the_dog_reacts()
    {
        var dog = NeedDog();
        var treat = Drag(treats.currentTreatName, Towards(treats.headCollider!.transform.position + new Vector3(1f, 0f, 0f)));
        Assert.False(treat.shaking);
        Assert.Equal(1, dropped);
        for (int i = 0; i < 60; i++) treat.Step(0.05f);
        Assert.True(Vector3.Distance(new Vector3(4f, -2f, 0f), treat.transform.position) <= 0.001f);
        Assert.False(dog.CurrentNeed!.needCompleted);
    }

    [Fact]
    public void The_wanted_treat_with_no_dog_in_care_does_nothing()
    {
        treats.currentTreatName = "treat2";
        Assert.False(treats.CheckTreat("treat2"));
        Assert.False(treats.DropTreat("treat2", Towards(Vector3.Zero), null));
    }
}
