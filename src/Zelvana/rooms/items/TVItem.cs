using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The television: switched on, its screen shows the noise clip and then a cartoon for the dogs that come to
/// watch; switched off, the screen goes clear. Only one picture loads at a time; a later load waits for the
/// one in progress, and a load of the address already shown does nothing.
/// </summary>
public class TVItem : WatchableItem
{
    public const string NOISE = "noise.gif";
    public const string GIF_EXTENSION = ".gif";

    public static readonly Color TurnedOffColor = new(0.3f, 0.3f, 0.3f, 1f);
    public static readonly Color TurnedOnColor = new(1f, 1f, 1f, 1f);

    /// <summary>The item's picture player, found among its children, inactive ones included.</summary>
    public IGifPlayer? screen;

    public Color defaultColor = Color.white;

    /// <summary>A cartoon was started for watching dogs (the watch action sets and clears it).</summary>
    public bool isCartoonOn;

    public bool isLoadingGif;

    // Each switch counts; a switch-off that finishes after a later switch leaves that switch's state alone.
    private int switchRun;

    protected override void Start()
    {
        base.Start();
        screen = GetComponentsInChildren<IGifPlayer>(true).FirstOrDefault();
        InitMeshRenderer();
        // A set the player left switched on comes back on.
        bool leftOn = Data is { canOnOff: true, onOff: true };
        TurnWatchableItemOff();
        if (leftOn) TurnWatchableItemOn();
    }

    public override void InitItemSettings()
    {
        base.InitItemSettings();
        if (itemRenderer?.material is { } material) defaultColor = material.color;
    }

    private bool ScreenReady => screen is { isActiveAndEnabled: true } s && (s is not Component c || EngineObject.IsAlive(c));

    private GameObject? ScreenObject => screen as Component is { } c && EngineObject.IsAlive(c) ? c.gameObject : null;

    public override bool IsWatchableItemOn() => on;

    public override void TurnWatchableItemOn()
    {
        int run = ++switchRun;
        if (ScreenReady)
        {
            on = true;
            KeepRecordSwitched(true);
            Util.SetTransparency(false, ScreenObject, 1f, true);
            StartCoroutine(SwitchedOn(run));
            return;
        }
        ShowCartoon(GetRandomGif());
    }

    private IEnumerator SwitchedOn(int run)
    {
        yield return ShowNoiseRoutine();
        if (run == switchRun) ShowCartoon(GetRandomGif());
    }

    public override void TurnWatchableItemOff()
    {
        if (!ScreenReady) return;
        int run = ++switchRun;
        Util.SetTransparency(true, ScreenObject, 0f, true);
        StartCoroutine(SwitchedOff(run));
    }

    private IEnumerator SwitchedOff(int run)
    {
        yield return ShowNoiseRoutine();
        if (run != switchRun) yield break;
        on = false;
        KeepRecordSwitched(false);
        // A dog watching by force keeps its seat and the set its colour.
        if (watchPoints.Any(p => EngineObject.IsAlive(p) && p.IsPointBusy() && p.IsForceBusy())) yield break;
        if (itemRenderer is null) Debug.LogError("itemRenderer == null");
        else if (itemRenderer.material is not { } material) Debug.LogError("itemRenderer.material == null");
        else material.color = defaultColor;
        SetWatchPointsToDefaults();
    }

    // A switchable record follows the set, so that its state goes out with the position update.
    private void KeepRecordSwitched(bool switchedOn)
    {
        if (Data is not { canOnOff: true } data || data.onOff == switchedOn) return;
        data.onOff = switchedOn;
        positionChanged = true;
    }

    /// <summary>A cartoon of the record at random with its extension; the noise when the record names none.</summary>
    public string GetRandomGif()
    {
        var names = Data?.gifName;
        if (names is null || names.Count == 0) return NOISE;
        return names[RandomSource.Range(0, names.Count)] + GIF_EXTENSION;
    }

    /// <summary>Loads the named picture, only while the set is on.</summary>
    public void ShowCartoon(string gifName)
    {
        if (on && isActiveAndEnabled) StartCoroutine(ShowCartoonRoutine(gifName));
    }

    public IEnumerator ShowCartoonRoutine(string gifName)
    {
        if (!on) yield break;
        yield return LoadGIF(gifName);
    }

    /// <summary>Loads the noise clip whether the set is on or not.</summary>
    public void ShowNoise()
    {
        if (isActiveAndEnabled) StartCoroutine(ShowNoiseRoutine());
    }

    public IEnumerator ShowNoiseRoutine() => LoadGIF(NOISE);

    /// <summary>The picture's address: the cartoon folder and the name, the name escaped as one segment.</summary>
    public static string GifUrl(string gifname) => (UtilConstants.DecorGifUrl ?? "") + Uri.EscapeDataString(gifname);

    /// <summary>Loads and plays the picture once no other load runs; a failed load frees the way for the next.</summary>
    public IEnumerator LoadGIF(string gifname)
    {
        if (!ScreenReady || screen is not { } player) yield break;
        string url = GifUrl(gifname);
        if (player.FileName == url) yield break;
        while (isLoadingGif) yield return null;
        if (!ScreenReady || player.FileName == url) yield break;
        isLoadingGif = true;
        try
        {
            bool finished = false;
            player.Load(url, _ => finished = true);
            while (!finished && ScreenReady) yield return null;
        }
        finally
        {
            isLoadingGif = false;
        }
    }
}
