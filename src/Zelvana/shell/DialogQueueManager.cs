using Engine.Core;
using Engine.Input;
using UI;
using util;

namespace manager;

/// <summary>
/// The stack of dialog layers, each a queue. The newest layer shows its head when none of its dialogs is
/// open and nothing holds dialogs back; closing a dialog removes it and drops empty layers. The back key
/// and the first finger's presses and releases go to the last opened dialog.
/// </summary>
public sealed class DialogQueueManager
{
    public const string AllDialogsClosedEvent = "all_dialogs_closed";

    private static DialogQueueManager? instance;

    private readonly List<Layer> layers = new() { new Layer() };
    private readonly List<Dialog> openOrder = new();
    private IDisposable? frameHook;
    private IDisposable? inputHook;

    public static DialogQueueManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new DialogQueueManager();
                instance.frameHook = World.Current.Hooks.Add(FramePhase.Update, instance.ShowNext, order: 100);
                // After the interface has handled the same input, so a button's click is not also a tap beside.
                instance.inputHook = World.Current.Hooks.Add(FramePhase.Input, instance.RouteInput, order: 200);
            }
            return instance;
        }
    }

    public static DialogQueueManager GetInstance() => Instance;

    public static void ClearInstance()
    {
        instance?.frameHook?.Dispose();
        instance?.inputHook?.Dispose();
        instance = null;
    }

    /// <summary>While false no queued dialog opens (a camera close-up is on its way).</summary>
    public bool dialogShowingAllowed = true;

    /// <summary>Asked before showing: whether the current game mode holds dialogs back.</summary>
    public Func<bool>? BlockedByGameMode { get; set; }

    /// <summary>Asked before showing a dialog: whether it fits the current overlay and close-up view.</summary>
    public Func<Dialog, bool>? FitsCurrentView { get; set; }

    public int LayerCount => layers.Count;

    public void ForbidDialogShowing() => dialogShowingAllowed = false;

    public void AllowDialogShowing()
    {
        dialogShowingAllowed = true;
        ShowNext();
    }

    /// <summary>Queues a dialog with the argument its <see cref="Dialog.InitArguments"/> receives.</summary>
    public void AddDialogToQueue(Dialog dialog, object? argument = null, EDialogQueue queue = EDialogQueue.New, EDialogPriority priority = EDialogPriority.QueueFirst)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var layer = queue switch
        {
            EDialogQueue.Default => layers[0],
            EDialogQueue.Current => layers[^1],
            _ => Push(),
        };
        var entry = new Entry(dialog, argument);
        if (priority == EDialogPriority.QueueFirst)
        {
            // The head of a layer may be open already: a new first entry goes right behind it.
            var at = layer.Entries.Count > 0 && layer.Entries[0].Shown ? 1 : 0;
            layer.Entries.Insert(at, entry);
        }
        else
        {
            layer.Entries.Add(entry);
        }
        ShowNext();
    }

    private Layer Push()
    {
        var layer = new Layer();
        layers.Add(layer);
        return layer;
    }

    /// <summary>Opens the head of the newest layer when the rules allow it.</summary>
    public void ShowNext()
    {
        while (true)
        {
            var layer = layers[^1];
            if (layer.Entries.Count == 0 || layer.Entries.Exists(e => e.Shown)) return;
            if (!dialogShowingAllowed) return;
            if (BlockedByGameMode?.Invoke() == true) return;
            var head = layer.Entries[0];
            if (!EngineObject.IsAlive(head.Dialog))
            {
                layer.Entries.RemoveAt(0);
                PopEmptyLayers();
                continue;
            }
            if (FitsCurrentView is not null && !FitsCurrentView(head.Dialog)) return;
            bool accepted;
            try
            {
                accepted = head.Dialog.InitArguments(head.Argument);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                accepted = false;
            }
            if (!accepted)
            {
                // A refused dialog leaves the queue, so that it cannot block the ones behind it.
                layer.Entries.Remove(head);
                PopEmptyLayers();
                continue;
            }
            head.Shown = true;
            head.Dialog.Show();
            return;
        }
    }

    /// <summary>Shows a dialog at once (force) or queues it last in the default layer.</summary>
    public void PrepareDialog(Dialog dialog, bool force)
    {
        if (force) AddDialogToQueue(dialog, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        else AddDialogToQueue(dialog, null, EDialogQueue.Default, EDialogPriority.QueueLast);
    }

    /// <summary>Called by a dialog as it opens, queued or not.</summary>
    internal void NotifyOpened(Dialog dialog)
    {
        openOrder.Remove(dialog);
        openOrder.Add(dialog);
    }

    /// <summary>Called by a dialog as it closes: it leaves its layer and empty layers are dropped.</summary>
    internal void RemoveDialog(Dialog dialog)
    {
        openOrder.Remove(dialog);
        foreach (var layer in layers)
        {
            var shown = layer.Entries.FindIndex(e => e.Dialog == dialog && e.Shown);
            if (shown >= 0) layer.Entries.RemoveAt(shown);
        }
        PopEmptyLayers();
    }

    private void PopEmptyLayers()
    {
        while (layers.Count > 1 && layers[^1].Entries.Count == 0) layers.RemoveAt(layers.Count - 1);
    }

    /// <summary>Closes every open dialog and leaves one empty layer.</summary>
    public void ResetQueue()
    {
        var open = openOrder.ToArray();
        // Empty the layers first, so that no closing dialog lets a waiting one open.
        layers.Clear();
        layers.Add(new Layer());
        foreach (var d in open)
            if (EngineObject.IsAlive(d) && d.IsOpen) d.Hide();
        openOrder.Clear();
    }

    public Dialog? GetLastOpenedDialog()
    {
        for (var i = openOrder.Count - 1; i >= 0; i--)
            if (EngineObject.IsAlive(openOrder[i]) && openOrder[i].IsOpen) return openOrder[i];
        return null;
    }

    /// <summary>False while a scene's own touch controller hands the back key and the presses to the dialogs.</summary>
    public bool RoutesInput { get; set; } = true;

    private void RouteInput()
    {
        if (!RoutesInput) return;
        if (Input.GetKeyDown(KeyCode.Escape)) BackKey();
        foreach (var touch in Input.touches)
        {
            if (touch.fingerId != 0) continue;
            if (touch.phase == TouchPhase.Began) PointerDown();
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) PointerUp();
        }
    }

    /// <summary>
    /// The back key: the last opened dialog closes unless it is modal, stays on the back key or its interface
    /// is hidden; else an open side panel that is not stationary closes. True when something closed.
    /// </summary>
    public bool BackKey()
    {
        var dialog = GetLastOpenedDialog();
        if (dialog is not null && !dialog.dontCloseInBack && !dialog.ModalDialog && InterfaceShown(dialog))
        {
            dialog.Escape();
            return true;
        }
        var panel = SemiDialog.curOpenedDialog;
        if (panel is not null && EngineObject.IsAlive(panel) && panel.IsOpen && !panel.StationaryDialog)
        {
            panel.Hide();
            return true;
        }
        return false;
    }

    private static bool InterfaceShown(Dialog dialog) => Engine.Ui.UiRoot.Of(dialog.transform) is not { } root || root.gameObject.activeInHierarchy;

    /// <summary>The first finger went down: the last opened dialog hears whether it was touched.</summary>
    public void PointerDown()
    {
        if (GetLastOpenedDialog() is { } dialog) dialog.OnMouseDown(dialog.CheckTouched());
    }

    /// <summary>The first finger came up: a press and release beside the dialog is a tap on the empty area.</summary>
    public void PointerUp()
    {
        if (GetLastOpenedDialog() is { } dialog) dialog.OnMouseUp(dialog.CheckTouched());
    }

    public bool IsDialogInQueue(Dialog dialog) => layers.Exists(l => l.Entries.Exists(e => e.Dialog == dialog));

    public bool NoOpenedDialogExist() => GetLastOpenedDialog() is null;

    /// <summary>No dialog but <paramref name="except"/> is open or waits in a layer.</summary>
    public bool NoOtherDialogOpenOrQueued(Dialog except) =>
        !openOrder.Exists(d => d != except && EngineObject.IsAlive(d) && d.IsOpen)
        && layers.TrueForAll(l => l.Entries.TrueForAll(e => e.Dialog == except));

    /// <summary>No dialog is open and no layer holds a waiting one.</summary>
    public bool NoOpenedAndQueuedDialogExist() => NoOpenedDialogExist() && layers.TrueForAll(l => l.Entries.Count == 0);

    /// <summary>Like <see cref="NoOpenedAndQueuedDialogExist"/>, but the tutorial's speech bubble does not count.</summary>
    /// <summary>The open and the queued dialogs, for the development log.</summary>
    public string Describe()
    {
        var open = string.Join(",", openOrder.Where(d => EngineObject.IsAlive(d) && d.IsOpen).Select(d => d.name));
        var queued = string.Join(",", layers.SelectMany(l => l.Entries).Select(e => e.Dialog.name));
        return "open [" + open + "] queued [" + queued + "]";
    }

    public bool NoOpenedAndQueuedDialogExistForTutorial()
    {
        foreach (var d in openOrder)
            if (EngineObject.IsAlive(d) && d.IsOpen && !d.IsTutorialBubble) return false;
        return layers.TrueForAll(l => l.Entries.TrueForAll(e => e.Dialog.IsTutorialBubble));
    }

    /// <summary>Fires "all_dialogs_closed" when nothing is open or waiting.</summary>
    internal void AnnounceIfAllClosed()
    {
        if (NoOpenedAndQueuedDialogExist()) EventManager.TriggerEvent(AllDialogsClosedEvent);
    }

    private sealed class Layer
    {
        public readonly List<Entry> Entries = new();
    }

    private sealed class Entry(Dialog dialog, object? argument)
    {
        public Dialog Dialog { get; } = dialog;
        public object? Argument { get; } = argument;
        public bool Shown { get; set; }
    }
}
