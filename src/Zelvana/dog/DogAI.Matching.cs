using System.Collections;

namespace manager;

// The jumps' matches, stepped from one routine the dog keeps while it is switched on: each jump would otherwise
// start a routine of its own, two new objects at every jump onto a bed or sofa.
public partial class DogAI
{
    private readonly List<JumpMatchAction> matchers = new(2);
    private Engine.Coroutines.Coroutine? matchDriver;

    /// <summary>A leaf of the brain that matches a paw onto a point while it jumps.</summary>
    internal void AddMatcher(JumpMatchAction action)
    {
        if (!matchers.Contains(action)) matchers.Add(action);
    }

    /// <summary>A jump's match starts: the routine runs from now on, if it does not yet.</summary>
    internal void StartMatching()
    {
        // Started again if something stopped the dog's routines.
        if ((matchDriver is null || matchDriver.IsDone) && isActiveAndEnabled) matchDriver = StartCoroutine(DriveMatches());
    }

    private IEnumerator DriveMatches()
    {
        while (true)
        {
            // A failing match is reported and ends alone (StepMatch), as its own routine would.
            for (int i = 0; i < matchers.Count; i++) matchers[i].StepMatch();
            yield return null;
        }
    }

    // Switched off, the dog's routines stop, and the matches in progress with them.
    private void StopMatching()
    {
        matchDriver = null;
        foreach (var matcher in matchers) matcher.DropMatch();
    }
}
