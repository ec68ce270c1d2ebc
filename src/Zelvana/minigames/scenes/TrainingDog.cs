using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>The dog of the gesture game: it stands, and stands again after each animation.</summary>
public class TrainingDog : Behaviour
{
    public TrainingGames? trainigGames;

    protected override void Start() => PlayStand();

    public void AnimationCompleteEvent(string layer) => PlayStand();

    private void PlayStand()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasState(0, "Stand")) animator.Play("Stand", 0);
    }
}
