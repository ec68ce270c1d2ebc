using Engine.Core;

namespace manager;

// The play mode as a dog's taps reach it.
public partial class DogAI
{
    /// <summary>
    /// A double tap: a shown need starts its care outside the close-up; otherwise an awake dog enters play mode
    /// (its close-up information follows when the mode was off), and in the close-up it takes the play from the
    /// dog that had it.
    /// </summary>
    public void DoubleTapPlay()
    {
        if (PetsNeedsManager.instance is { IsNeedDoingMode: true }) return;
        var modes = GameModeManager.Instance;
        if (!modes.IsCloseUpView)
        {
            if (bubbleScript?.button is { } bubbleButton && bubbleButton.gameObject.activeInHierarchy && CurrentNeed is not null)
            {
                SwipeManager.UnSetListeners();
                PetsNeedsManager.instance?.StartDoNeed(this, null, false);
                return;
            }
            if (IsDogSleeping()) return;
            var play = PlayModeManager.Instance;
            play.StartPlayMode(this, false, play.isPlayMode ? null : ShowCloseUpInfo);
            return;
        }
        if (playingDog == this || IsDogSleeping()) return;
        if (playingDog is { } previous && EngineObject.IsAlive(previous) && previous.GetCurActionByType<TapInterruption>(-1) is { } tap) tap.NoInteraction();
        playingDog = this;
        Interrupt(GetInterruptionByType<TapInterruption>(-1));
    }

    /// <summary>A tap in play mode hands the play to this dog when another one has it.</summary>
    public void TapPassesPlay()
    {
        var play = PlayModeManager.Instance;
        if (play.isPlayMode && playingDog is { } other && other != this && !IsDogSleeping()) play.StartPlayMode(this, false, null);
    }
}
