using Engine.Animation;

namespace manager;

/// <summary>
/// The nest's and the nursery's animation machines. The nest: layer 0 the lid ("open", "close" and their rest
/// states "opened", "closed"), layer 1 the basket ("empty", "full"). "open" and "close" report their end to
/// <see cref="Nest.AnimationCompleteEvent"/> with their own name.
/// </summary>
public static class NestAnimatorContent
{
    public const float LidSeconds = 0.5f;
    public const string CompleteEvent = nameof(Nest.AnimationCompleteEvent);

    private static AnimatorController? nest;
    private static AnimatorController? nursery;

    public static AnimatorController NestController => nest ??= BuildNest();

    public static AnimatorController NurseryController => nursery ??= BuildNursery();

    private static AnimatorController BuildNest()
    {
        var controller = new AnimatorController("nest-controller");
        var lid = controller.AddLayer("Lid");
        lid.defaultState = Nest.ANIM_NAME_OPENED;
        foreach (var (name, rest) in new[] { (Nest.ANIM_NAME_OPEN, Nest.ANIM_NAME_OPENED), (Nest.ANIM_NAME_CLOSE, Nest.ANIM_NAME_CLOSED) })
        {
            var clip = new AnimationClip(name, LidSeconds).WithEvent(LidSeconds, CompleteEvent, name);
            lid.AddState(name, clip).AddTransition(rest, 0f, hasExitTime: true, exitTime: 1f);
        }
        lid.AddState(Nest.ANIM_NAME_OPENED, 1f, true);
        lid.AddState(Nest.ANIM_NAME_CLOSED, 1f, true);
        AddBasket(controller.AddLayer("Basket", 1f));
        return controller;
    }

    private static AnimatorController BuildNursery()
    {
        var controller = new AnimatorController("nursery-controller");
        controller.AddLayer("Base").AddState("idle", 1f, true);
        AddBasket(controller.AddLayer("Basket", 1f));
        return controller;
    }

    private static void AddBasket(AnimatorControllerLayer basket)
    {
        basket.defaultState = Nest.ANIM_NAME_EMPTY;
        basket.AddState(Nest.ANIM_NAME_EMPTY, 1f, true);
        basket.AddState(Nest.ANIM_NAME_FULL, 1f, true);
    }
}
