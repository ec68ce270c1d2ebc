using Engine.Core;
using Engine.Scenes;
using UI;
using util.Services;

namespace manager;

/// <summary>
/// The base of the boot and home scene controllers: the scene's start, its per-frame step over registered
/// updateables and queued runnables, restart and quit, and the clearing of every singleton at boot.
/// </summary>
public abstract class GlobalScene : Behaviour
{
    public const string LoadingSceneName = "Loading";

    /// <summary>The current scene controller.</summary>
    public static GlobalScene? instance;

    private readonly List<Action> updateables = new();
    private readonly Queue<Action> runnables = new();
    private readonly object runnablesGate = new();

    /// <summary>A failure of this scene is reported to crash reporting only the first time.</summary>
    public bool isLogSent;

    /// <summary>The shared alert dialog of the scene.</summary>
    public AlertDialog? AlertDialogScript;

    protected override void Awake() => instance = this;

    protected override void Start() => SceneStart();

    /// <summary>Registers the scene as the current one and starts its download loops: pictures, bundles, behaviour files.</summary>
    protected virtual void SceneStart()
    {
        instance = this;
        NotificationManager.instance?.InitializeNotifications();
        StartCoroutine(APIManager.GetInstance().Download());
        StartCoroutine(AssetBundleDownloadManager.Download());
        StartCoroutine(loader.DogJsonLoader.getInstance().Download());
    }

    protected override void Update() => SceneUpdate();

    /// <summary>Runs the updateables, then the queued runnables, each guarded.</summary>
    protected virtual void SceneUpdate()
    {
        foreach (var u in updateables.ToArray()) RunGuarded(u);
        while (true)
        {
            Action next;
            lock (runnablesGate)
            {
                if (runnables.Count == 0) break;
                next = runnables.Dequeue();
            }
            RunGuarded(next);
        }
    }

    protected override void OnDestroy()
    {
        SceneDestroy();
        if (instance == this) instance = null;
    }

    /// <summary>Stops the scene's own delayed tasks.</summary>
    protected virtual void SceneDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
    }

    public void AddUpdateable(Action update) => updateables.Add(update);

    public void RemoveUpdateable(Action update) => updateables.Remove(update);

    /// <summary>Queues work for the next per-frame step; safe from any thread.</summary>
    public void AddRunnable(Action run)
    {
        lock (runnablesGate) runnables.Enqueue(run);
    }

    /// <summary>Logs a failure and reports it to crash reporting once per scene.</summary>
    public void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (isLogSent) return;
            isLogSent = true;
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>Stops every free-standing co-routine and timer and empties the updateables and runnables.</summary>
    public void CleareRunnables()
    {
        if (CoroutineRunner.Exists) CoroutineRunner.Instance.StopAllCoroutines();
        updateables.Clear();
        lock (runnablesGate) runnables.Clear();
    }

    /// <summary>
    /// How long quitting waits for the server to answer what the player changed; what is still on its way then is
    /// kept on disk for the next start.
    /// </summary>
    public static TimeSpan QuitAnswerWait { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The one way out of the game, whatever asked for it: the user data is saved, the scene sends what the player
    /// changed, and the game quits once every request that changes the player's game is answered, or once
    /// <see cref="QuitAnswerWait"/> is up, with the unanswered ones kept on disk. A second call changes nothing.
    /// </summary>
    public void QuitApplication() => QuitGame();

    /// <summary>The quit of <see cref="QuitApplication"/>, through the current scene when there is one.</summary>
    public static void QuitGame()
    {
        var client = HttpClientManager.Instance;
        if (client.Quitting) return;
        SaveUserData();
        NotificationManager.instance?.SavePending();
        client.BeginQuit();
        try
        {
            if (instance is { } scene && EngineObject.IsAlive(scene)) scene.SendBeforeQuit();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        QuitWhenAnswered(client);
    }

    /// <summary>What the scene sends as the game quits; nothing by default.</summary>
    protected virtual void SendBeforeQuit()
    {
    }

    private static void QuitWhenAnswered(HttpClientManager client)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        IDisposable? hook = null;
        bool done = false;
        void Check()
        {
            if (done || (client.UnansweredChanges > 0 && waited.Elapsed < QuitAnswerWait)) return;
            done = true;
            hook?.Dispose();
            int kept = client.KeepUnanswered();
            if (kept > 0) Debug.LogWarning("quit: " + kept.ToString(System.Globalization.CultureInfo.InvariantCulture) + " request(s) unanswered, kept for the next start");
            // The balances as the answers left them.
            SaveUserData();
            Debug.Log("quit: the player's changes are answered or kept");
            Application.Quit();
        }
        // Checked at the end of each frame, after the frame's answers are handed over.
        hook = World.Current.Hooks.Add(Engine.Core.FramePhase.EndOfFrame, Check);
        Check();
    }

    protected static void SaveUserData()
    {
        try
        {
            // Every balance but the event currency, then the store goes to disk.
            PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
            Engine.Storage.PreferenceStore.Save();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Reloads the boot scene, which clears every singleton and starts again.</summary>
    public static void RestartGame()
    {
        instance?.CleareRunnables();
        SceneSwitchManager.LoadScene(LoadingSceneName);
    }

    /// <summary>
    /// Every manager's static ClearInstance in the game, found once; the AR support check and the AR command queue
    /// live for the whole process, so a restart keeps them.
    /// </summary>
    private static readonly System.Reflection.MethodInfo[] ClearInstanceMethods = typeof(GlobalScene).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && t != typeof(CoroutineRunner) && t != typeof(ARSupport) && t != typeof(AR.CommandInvoker))
        .Select(t => t.GetMethod("ClearInstance", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes))
        .Where(m => m is not null)
        .Select(m => m!)
        .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
        .ToArray();

    /// <summary>Clears every singleton, at every boot and restart.</summary>
    public static void ClearGameData()
    {
        // The shared runner first: it halts every timer before the managers that own them go.
        CoroutineRunner.ClearInstance();
        foreach (var clear in ClearInstanceMethods)
            Guard(() => clear.Invoke(null, null));
        Guard(StringsConstants.ResetToDefaults);
        SceneSwitchManager.ClearHandlers();
        AppPaused.ClearStatics();
        SemiDialog.ClearStatics();
        Display.ClearStatics();
        GameScene.ClearStatics();
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
    }
}
