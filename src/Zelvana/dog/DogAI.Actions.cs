using System.Text;
using Engine.Core;

namespace manager;

// Playing, forcing, interrupting and ending the actions of the layers' running chains.
public partial class DogAI
{
    /// <summary>
    /// Links the action below the deepest live action of its layer (or makes it the root) and starts it.
    /// False when it cannot be done now, or when it was parked because the animation has not started.
    /// </summary>
    public bool PlayAction(GlobalAction action, ActionParameters? parameters)
    {
        int layer = Layer(action.LayerIndex);
        if (!ValidLayer(layer)) return false;
        if (!animStarted)
        {
            startAction[layer] = action;
            startActionParams[layer] = parameters;
            startInAction[layer] = false;
            return false;
        }
        if (!action.CanDo(parameters)) return false;
        var chain = curAction[layer];
        while (chain.Count > 0 && chain[^1] is not { ActionEnded: false }) chain.RemoveAt(chain.Count - 1);
        // Leaves are one instance each: hung under itself again the chain would loop and every update recurse without end.
        if (chain.Contains(action))
        {
            Debug.LogWarning(SpecieName + " (" + dogData?.userBirdId + ") already runs " + action.ActionName + " in layer " + layer + ": " + CurrentActionsString(layer));
            return false;
        }
        if (chain.Count > 0)
        {
            var parent = chain[^1];
            parent.subAction = action;
            action.globalAction = parent;
        }
        else
        {
            action.globalAction = null;
        }
        chain.Add(action);
        Debug.Log(StartLine(layer));
        action.InitAction(parameters);
        return true;
    }

    /// <summary>By name from the layer's leaves; with an action to replace it forces.</summary>
    public void PlayAction(string actionName, ActionParameters? parameters, int layer, GlobalAction? replace)
    {
        if (GetActionByName(actionName, layer) is not { } action)
        {
            Debug.LogWarning("dog " + dogData?.userBirdId + " has no action \"" + actionName + "\" in layer " + layer);
            return;
        }
        PlayAction(action, parameters, replace);
    }

    public void PlayAction(GlobalAction action, ActionParameters? parameters, GlobalAction? replace)
    {
        if (replace is null) PlayAction(action, parameters);
        else ForceDoAction(action, replace, parameters);
    }

    /// <summary>Makes the target run in place of a running action, once that one has wound down.</summary>
    public bool ForceDoAction(GlobalAction? target, GlobalAction? replace, ActionParameters? parameters)
    {
        if (target is null) return false;
        parameters ??= forceBag;
        // The shared bags (this dog's, the sit's) come with the flag: they are only read, never written.
        if (!parameters.TryGet(ActionParametersKeys.isForce, out var force) || !ReferenceEquals(force, ActionParameters.True))
            parameters.GetParameters()[ActionParametersKeys.isForce] = ActionParameters.True;
        if (!target.CanDo(parameters)) return false;
        int layer = Layer(target.LayerIndex);
        if (!ValidLayer(layer)) return false;
        if (curAction[layer].Count == 0)
        {
            PlayForced(target, parameters);
            return true;
        }
        if (!InChain(layer, replace)) return false;
        if (replace!.ActionEnded) PlayForced(target, parameters);
        else replace.Interrupt(Later(target, parameters, true));
        return true;
    }

    // The bag of a forced start the caller gave none: it only ever holds the forcing flag, so every such start
    // shares it, parked ones too.
    private readonly ActionParameters forceBag = new ActionParameters(1).Append(ActionParametersKeys.isForce, ActionParameters.True);

    /// <summary>A start that waits for a chain to wind down; kept for the next one once it has run.</summary>
    private sealed class LaterStart
    {
        private readonly DogAI dog;
        private GlobalAction? target;
        private ActionParameters? parameters;
        private bool forced;
        public readonly Action Run;

        public LaterStart(DogAI dog)
        {
            this.dog = dog;
            Run = Start;
        }

        public Action Arm(GlobalAction target, ActionParameters? parameters, bool forced)
        {
            this.target = target;
            this.parameters = parameters;
            this.forced = forced;
            return Run;
        }

        private void Start()
        {
            if (target is not { } action) return;
            var bag = parameters;
            bool force = forced;
            target = null;
            parameters = null;
            dog.laterStarts.Push(this);
            if (force) dog.PlayForced(action, bag!);
            else dog.PlayAction(action, bag);
        }
    }

    // A dog forces or interrupts at many choices; a start whose callback is dropped (a newer interruption took its
    // place) is simply not given back.
    private readonly Stack<LaterStart> laterStarts = new(LaterStarts);
    private const int LaterStarts = 4;

    private Action Later(GlobalAction target, ActionParameters? parameters, bool forced) =>
        (laterStarts.Count > 0 ? laterStarts.Pop() : new LaterStart(this)).Arm(target, parameters, forced);

    private void MakeLaterStarts()
    {
        while (laterStarts.Count < LaterStarts) laterStarts.Push(new LaterStart(this));
    }

    public bool ForceDoAction(string actionName, int layer, GlobalAction? replace, ActionParameters? parameters)
    {
        if (GetActionByName(actionName, layer) is not { } target) return false;
        return ForceDoAction(target, replace ?? GetCurGlobalAction(layer), parameters);
    }

    private void PlayForced(GlobalAction target, ActionParameters parameters)
    {
        // A parked target is not refused: it plays when the animation starts.
        if (!PlayAction(target, parameters) && animStarted && Layer(target.LayerIndex) == BodyLayer) StartActions();
    }

    private bool InChain(int layer, GlobalAction? action)
    {
        if (action is null) return false;
        for (var a = GetCurGlobalAction(layer); a is not null; a = a.subAction)
            if (a == action) return true;
        return false;
    }

    /// <summary>Starts an interruption once the running chain has wound down from its deepest action.</summary>
    public bool Interrupt(Interruption? interruption, int layer = -1, ActionParameters? parameters = null)
    {
        if (interruption is null || !CanInterrupt(interruption, layer)) return false;
        var root = GetCurGlobalAction(layer);
        if (root is null || root.ActionEnded) PlayAction(interruption, parameters);
        else root.Interrupt(Later(interruption, parameters, false));
        return true;
    }

    public bool CanInterrupt(Interruption interruption, int layer)
    {
        layer = Layer(layer);
        if (!ValidLayer(layer) || curAction[layer].Count == 0) return true;
        // Ended entries stay in the chain until the next play trims them; only the live ones have a say.
        bool listed = false;
        foreach (var running in curAction[layer])
            if (!running.ActionEnded && interruption.CannotInterrupt(running.ActionName)) listed = true;
        var root = curAction[layer][0];
        bool rootAgrees = root.ActionEnded || root.CanInterrupt(interruption);
        bool canDo = interruption.CanDo(null);
        return !listed & rootAgrees & canDo;
    }

    /// <summary>Makes an action current at once without playing it; it learns when the animation starts.</summary>
    public void SetAction(GlobalAction action)
    {
        GetCurGlobalAction(BodyLayer)?.ActionComplete(true, true, false);
        int layer = Layer(action.LayerIndex);
        if (!ValidLayer(layer)) return;
        startAction[layer] = action;
        startInAction[layer] = true;
        startActionParams[layer] = null;
        hasStartPosition = false;
        hasStartRotation = false;
        action.SetToCurrent();
        curAction[layer].Clear();
        curAction[layer].Add(action);
    }

    /// <summary>Stops the root action of every layer and empties the chains.</summary>
    public void EndActions()
    {
        for (int layer = 0; layer < LayerCount; layer++)
        {
            GetCurGlobalAction(layer)?.ActionComplete(true, true, false);
            ResetLayerActions(layer);
        }
    }

    public void DisableActions()
    {
        for (int layer = 0; layer < LayerCount; layer++) GetCurGlobalAction(layer)?.OnDisable();
    }

    public void ResetLayerActions(int layer)
    {
        layer = Layer(layer);
        if (!ValidLayer(layer)) return;
        curAction[layer].Clear();
        curAnimAction[layer] = null;
    }

    public GlobalAction? GetCurGlobalAction(int layer)
    {
        layer = Layer(layer);
        return ValidLayer(layer) && curAction[layer].Count > 0 ? curAction[layer][0] : null;
    }

    public GlobalAction? GetCurrentSubAction(int layer)
    {
        layer = Layer(layer);
        return ValidLayer(layer) && curAction[layer].Count > 0 ? curAction[layer][^1] : null;
    }

    public AnimAction? GetCurrentAnimAction(int layer)
    {
        layer = Layer(layer);
        return ValidLayer(layer) ? curAnimAction[layer] : null;
    }

    public AnimAction? GetActionByName(string actionName, int layer)
    {
        layer = Layer(layer);
        if (!ValidLayer(layer) || allActions[layer] is not { } leaves) return null;
        foreach (var leaf in leaves)
            if (leaf.ActionName == actionName) return leaf;
        return null;
    }

    public bool CheckIfActionPlaying(GlobalAction? action, int layer)
    {
        layer = Layer(layer);
        return action is not null && ValidLayer(layer) && curAction[layer].Contains(action);
    }

    public string CurrentActionsString(int layer)
    {
        layer = Layer(layer);
        if (!ValidLayer(layer)) return "[]";
        var text = new StringBuilder("[");
        var chain = curAction[layer];
        for (int i = 0; i < chain.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(chain[i].ActionName);
        }
        return text.Append(']').ToString();
    }

    // The start lines of the chains already run, one tree a layer keyed by the chain's actions: a dog runs the
    // same few chains all day, so a choice builds no new line once they have been seen, and a new one builds
    // only its node and its text.
    private sealed class ChainLine(GlobalAction? action, ChainLine? sibling)
    {
        public readonly GlobalAction? action = action;
        public readonly ChainLine? sibling = sibling;
        public ChainLine? child;
        public string? text;
    }

    private const int MaxChainLines = 1024;
    private ChainLine?[] chainLines = [];
    private int chainLineCount;
    private string? lineSpecie;
    private string? lineId;

    /// <summary>"@@@@@@ specie (id) Start Action In Layer n : [chain]", the line that tells a choice was made.</summary>
    private string StartLine(int layer) => StartLine(layer, curAction[layer]);

    private string StartLine(int layer, List<GlobalAction> chain)
    {
        string specie = SpecieName;
        string id = dogData?.userBirdId ?? "";
        if (chainLines.Length != LayerCount || chainLineCount > MaxChainLines || !string.Equals(specie, lineSpecie, StringComparison.Ordinal)
            || !string.Equals(id, lineId, StringComparison.Ordinal))
        {
            chainLines = new ChainLine?[LayerCount];
            chainLineCount = 0;
            lineSpecie = specie;
            lineId = id;
        }
        var node = chainLines[layer] ??= new ChainLine(null, null);
        foreach (var action in chain)
        {
            var next = node.child;
            while (next is not null && !ReferenceEquals(next.action, action)) next = next.sibling;
            if (next is null)
            {
                node.child = next = new ChainLine(action, node.child);
                chainLineCount++;
            }
            node = next;
        }
        if (node.text is null)
        {
            node.text = BuildStartLine(specie, id, layer, chain);
            StartLinesBuilt++;
        }
        return node.text;
    }

    /// <summary>How many start lines the dog has built: one for each chain it ran for the first time.</summary>
    internal int StartLinesBuilt { get; private set; }

    /// <summary>
    /// The lines of every leaf and interruption started on its own, made with the brain: most choices start a
    /// layer's chain afresh, so the first of each costs nothing in play.
    /// </summary>
    private void MakeStartLines()
    {
        var alone = new List<GlobalAction>(1);
        for (int layer = 0; layer < LayerCount; layer++)
        {
            if (allActions[layer] is { } leaves)
                foreach (var leaf in leaves) Alone(layer, leaf);
            if (allInterruptions[layer] is { } interruptions)
                foreach (var interruption in interruptions) Alone(layer, interruption);
        }

        void Alone(int layer, GlobalAction action)
        {
            alone.Clear();
            alone.Add(action);
            StartLine(layer, alone);
        }
    }

    private const string LineStart = "@@@@@@ ";
    private const string LineLayer = ") Start Action In Layer ";

    private static string BuildStartLine(string specie, string id, int layer, List<GlobalAction> chain)
    {
        int digits = 1;
        for (int rest = layer / 10; rest > 0; rest /= 10) digits++;
        int length = LineStart.Length + specie.Length + 2 + id.Length + LineLayer.Length + digits + 3 + 2;
        for (int i = 0; i < chain.Count; i++) length += chain[i].ActionName.Length + (i > 0 ? 2 : 0);
        return string.Create(length, (chain, specie, id, layer), static (text, state) =>
        {
            int at = 0;
            void Put(Span<char> to, ref int at, string part)
            {
                part.AsSpan().CopyTo(to[at..]);
                at += part.Length;
            }
            Put(text, ref at, LineStart);
            Put(text, ref at, state.specie);
            Put(text, ref at, " (");
            Put(text, ref at, state.id);
            Put(text, ref at, LineLayer);
            state.layer.TryFormat(text[at..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            at += written;
            Put(text, ref at, " : [");
            for (int i = 0; i < state.chain.Count; i++)
            {
                if (i > 0) Put(text, ref at, ", ");
                Put(text, ref at, state.chain[i].ActionName);
            }
            text[at] = ']';
        });
    }

    /// <summary>A head action ended: the body chain hears it.</summary>
    public void HeadActionEnded(GlobalAction headAction)
    {
        if (LayerCount > 0) GetCurGlobalAction(0)?.HeadActionEnded(headAction);
    }
}
