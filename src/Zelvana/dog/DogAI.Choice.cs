using Engine.Core;
using Engine.Mathematics;

namespace manager;

// The utility choice of a layer's next leaf.
public partial class DogAI
{
    public void StartActions() => StartNewAction(BodyLayer);

    /// <summary>Chooses the layer's next leaf and plays it; the chosen leaf's value goes to 0 even when it is refused.</summary>
    public void StartNewAction(int layer)
    {
        if (!ValidLayer(layer)) return;
        var root = rootAction[layer] as ActionCategory;
        if (root is not null)
        {
            root.UpdateValue();
            root.UpdateCategoriesBack(0f);
        }
        var start = curAnimAction[layer]?.parentAction ?? root;
        if (start is null)
        {
            ReportNullAction(layer);
            return;
        }
        var leaf = ChooseLeaf(start);
        if (leaf is null)
        {
            Debug.LogWarning("dog " + dogData?.userBirdId + " found nothing to do in layer " + layer + " from " + start.ActionName);
            return;
        }
        PlayAction(leaf, null);
        leaf.value = 0f;
    }

    private void ReportNullAction(int layer)
    {
        var properties = new Dictionary<string, string>
        {
            ["specie"] = SpecieName,
            ["userBirdId"] = dogData?.userBirdId ?? "",
            ["current_actions"] = CurrentActionsString(layer),
        };
        HttpClientManager.SendLog(new InvalidOperationException(NULL_ACTION_ERROR), "", properties);
        Debug.LogError(NULL_ACTION_ERROR);
    }

    /// <summary>Climbs from the start category, then draws down from where the climb stopped.</summary>
    internal AnimAction? ChooseLeaf(ActionCategory start)
    {
        var category = start;
        ActionCategory? left = null;
        // Two lists kept for the draw: the candidates of one level, then those of the category picked in it.
        var candidates = chooseFrom;
        var below = chooseBelow;
        while (true)
        {
            Candidates(category, null, candidates);
            float sum = 0f;
            foreach (var c in candidates) sum += c.value;
            float whole = RoundHalfEven(sum);
            float u = DrawClimb(category.valueBack + whole);
            if (u > whole && category.parentAction is not null)
            {
                left = category;
                category = category.parentAction;
                continue;
            }
            break;
        }
        Candidates(category, left, candidates);
        while (candidates.Count > 0)
        {
            var picked = candidates[Roulette(candidates, DrawRoulette(candidates))];
            if (picked is AnimAction leaf) return Done(leaf);
            Candidates((ActionCategory)picked, null, below);
            if (below.Count == 0)
            {
                // A category with nothing doable below it is no choice: draw again without it.
                candidates.Remove(picked);
                continue;
            }
            (candidates, below) = (below, candidates);
        }
        return Done(null);

        AnimAction? Done(AnimAction? chosen)
        {
            chooseFrom.Clear();
            chooseBelow.Clear();
            return chosen;
        }
    }

    private readonly List<IAnimAction> chooseFrom = new();
    private readonly List<IAnimAction> chooseBelow = new();

    /// <summary>Room in the draw's lists for the widest category of the tree, so that no choice grows them.</summary>
    private void MakeRoomToChoose(IAnimAction? node)
    {
        if (node is not ActionCategory category) return;
        chooseFrom.EnsureCapacity(category.childActions.Count);
        chooseBelow.EnsureCapacity(category.childActions.Count);
        foreach (var child in category.childActions) MakeRoomToChoose(child);
    }

    /// <summary>S rounded to the nearest whole number, halves to even.</summary>
    internal static float RoundHalfEven(float sum) => MathF.Round(sum, MidpointRounding.ToEven);

    /// <summary>A real drawn between 1 and the bound, both included; below 1 the bound is the lower end.</summary>
    internal static float DrawClimb(float bound) => bound >= 1f ? RandomSource.Range(1f, bound) : RandomSource.Range(bound, 1f);

    private static float DrawRoulette(List<IAnimAction> candidates)
    {
        float sum = 0f;
        foreach (var c in candidates) sum += c.value;
        return RandomSource.Range(0f, sum);
    }

    /// <summary>The first candidate whose running sum of weights reaches <paramref name="r"/>; the first when none does.</summary>
    internal static int Roulette(IReadOnlyList<IAnimAction> candidates, float r)
    {
        float running = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            running += candidates[i].value;
            if (running >= r) return i;
        }
        return 0;
    }

    /// <summary>
    /// The category's children that may be chosen, in file order: not in the body chain (ended entries still
    /// listed count), no eating while walking or turning on the spot, none of the leaves only the needs and
    /// training play, and only leaves that can be done now. Categories always count.
    /// </summary>
    internal void Candidates(ActionCategory category, ActionCategory? avoid, List<IAnimAction> result)
    {
        result.Clear();
        var bodyChain = LayerCount > 0 ? curAction[BodyLayer] : null;
        bool walking = false;
        if (bodyChain is not null)
            foreach (var a in bodyChain)
                if (a is MoveAction or TurnStandAction) walking = true;
        foreach (var child in category.childActions)
        {
            if (child == avoid) continue;
            if (child is AnimAction leaf)
            {
                if (bodyChain is not null && bodyChain.Contains(leaf)) continue;
                if (walking && leaf is EatCustomAction) continue;
                if (leaf is NeedDefaultAction or TreatAction or TrainAction) continue;
                if (!leaf.CanDo(null)) continue;
            }
            result.Add(child);
        }
    }
}
