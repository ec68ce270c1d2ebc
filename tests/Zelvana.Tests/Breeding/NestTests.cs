using manager;
using Xunit;
using static Zelvana.Tests.Breeding.BreedingHome;

namespace Zelvana.Tests.Breeding;

/// <summary>The nest's states and their basket animations, the parents counted in, its events and the cross count.</summary>
public sealed class NestTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose() => home.Dispose();

    private string BasketAnimation() => HomeNest.AnimatorComponent!.GetCurrentAnimatorStateInfo(1).IsName(Nest.ANIM_NAME_FULL) ? "full" : "empty";

    public static TheoryData<int, int, int, string?> Changes => new()
    {
        // from, requested → state, basket animation played (null: none)
        { Nest.FULL_NEST_BASKET, Nest.FREE_NEST, Nest.FULL_BASKET, null },
        { Nest.FULL_NEST, Nest.FREE_NEST, Nest.FREE_NEST, "empty" },
        { Nest.FULL_BASKET, Nest.FULL_NEST, Nest.FULL_NEST_BASKET, "full" },
        { Nest.FREE_NEST, Nest.FULL_NEST, Nest.FULL_NEST, "empty" },
        { Nest.FULL_NEST, Nest.FULL_BASKET, Nest.FULL_NEST_BASKET, "full" },
        { Nest.FREE_NEST, Nest.FULL_BASKET, Nest.FULL_BASKET, "full" },
        { Nest.FREE_NEST, Nest.FULL_NEST_BASKET, Nest.FULL_NEST_BASKET, "full" },
        { Nest.FULL_NEST, 7, Nest.FULL_NEST, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_state_change_follows_the_table_and_plays_its_basket_animation(int from, int requested, int to, string? animation)
    {
        home.Step(2);
        HomeNest.nestState = from;
        // The other animation first, so that the one played shows.
        HomeNest.AnimatorComponent!.Play(animation == "full" ? Nest.ANIM_NAME_EMPTY : Nest.ANIM_NAME_FULL, 1);
        home.Step();
        string before = BasketAnimation();
        HomeNest.ChangeState(requested, true);
        home.Step();
        Assert.Equal(to, HomeNest.nestState);
        Assert.Equal(animation ?? before, BasketAnimation());
        Assert.Equal(to is Nest.FREE_NEST or Nest.FULL_NEST, HomeNest.CheckBucketFullness());
    }

    [Fact]
    public void The_second_parent_in_closes_the_nest_and_a_third_call_starts_nothing_more()
    {
        home.Step(2);
        int starts = 0;
        HomeNest.InNest();
        Assert.Equal(1, HomeNest.inNestCnt);
        HomeNest.InNest();
        Assert.Equal(0, HomeNest.inNestCnt);
        home.Step();
        Assert.True(HomeNest.AnimatorComponent!.GetCurrentAnimatorStateInfo(0).IsName(Nest.ANIM_NAME_CLOSE));
        HomeNest.InNest();
        Assert.Equal(1, HomeNest.inNestCnt);
        Assert.Equal([true, false], HomeNest.inNest);
        // The lid's end reports "close" once: the start runs once.
        Manager.isBreedStartReady = true;
        Manager.BreedingIsStarted = true;
        Assert.True(home.StepUntil(() => HomeNest.AnimatorComponent.GetCurrentAnimatorStateInfo(0).IsName(Nest.ANIM_NAME_CLOSED), 5));
        starts += Manager.BreedingIsStarted ? 0 : 1;
        Assert.Equal(1, starts);
        HomeNest.canShowBubble = false;
        HomeNest.AnimationCompleteEvent(Nest.ANIM_NAME_OPEN);
        Assert.True(HomeNest.canShowBubble);
    }

    [Theory]
    [InlineData(3, 4, 2, 3)]
    [InlineData(4, 3, 0, 1)]
    [InlineData(3, 4, 3, 3)]
    [InlineData(3, 3, 2, 2)]
    [InlineData(1, 4, 1, 1)]
    public void A_hound_and_a_terrier_count_one_cross_more_up_to_three(int first, int second, int stored, int number)
    {
        PreferenceManager.GetInstance().SetCrossTypeBreedCount(stored);
        Assert.Equal(number, Nest.GetCrossTypeBreedNumber(first, second));
    }

    [Fact]
    public void A_basket_claimed_while_another_room_is_shown_empties_without_a_birth()
    {
        var puppy = Record("Bruno");
        HomeNest.InitBasket(Nest.FULL_BASKET, puppy);
        Assert.Same(puppy, HomeNest.BasketParrot);
        HomeNest.ClaimBasketAndChangeCage();
        Assert.Equal((Nest.FREE_NEST, (data.BirdData?)null), (HomeNest.nestState, HomeNest.BasketParrot));
        Assert.Equal(data.BirdData.TEENAGE, puppy.age);
    }
}
