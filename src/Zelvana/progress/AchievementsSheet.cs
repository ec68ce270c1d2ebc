using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The local games service's achievements overlay: each achievement the game defined, with its steps or its lock,
/// as a platform's own overlay would list them. A tap anywhere or Escape closes it.
/// </summary>
public class AchievementsSheet : Dialog
{
    public const string DialogName = "Achievements Sheet";
    public const int MaxRows = 8;

    public UiLabel? titleLabel;
    public UiWidget? window;
    public readonly List<UiLabel> nameLabels = new();
    public readonly List<UiLabel> stateLabels = new();

    /// <summary>Opens the overlay over the local service's achievements; a real platform draws its own.</summary>
    public static void ShowFor(LocalGamesService local)
    {
        ArgumentNullException.ThrowIfNull(local);
        DialogQueueManager.Instance.AddDialogToQueue(Find(), local, EDialogQueue.New, EDialogPriority.QueueFirst);
    }

    private static AchievementsSheet Find()
    {
        var scene = GameScene.instance;
        if (scene?.AchievementsSheetScript is { } known && EngineObject.IsAlive(known)) return known;
        UiRoot? root = null;
        foreach (var r in EngineObject.FindObjectsOfType<UiRoot>())
        {
            root = r;
            break;
        }
        var built = Build(root ?? UiBuild.Root());
        if (scene is not null) scene.AchievementsSheetScript = built;
        return built;
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is not LocalGamesService local) return false;
        // The configuration's achievements, reached or not, and any other the service holds.
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        if (DataManager.GetInstance().UserData?.configData?.achievementsData is { } known) ids.UnionWith(known.Keys);
        foreach (var held in local.Achievements) ids.Add(held.Id);
        var shown = ids.Take(MaxRows).ToList();
        Lay(Math.Max(1, shown.Count));
        for (int i = 0; i < nameLabels.Count; i++)
        {
            bool used = i < shown.Count;
            nameLabels[i].gameObject.SetActive(used);
            stateLabels[i].gameObject.SetActive(used);
            if (!used) continue;
            nameLabels[i].text = DisplayName(shown[i]);
            stateLabels[i].text = StateText(local.GetAchievement(shown[i]));
        }
        return true;
    }

    private static float Height(int rows) => 110 + rows * 46;

    /// <summary>The window as tall as its rows, the title and the rows from its top down.</summary>
    private void Lay(int rows)
    {
        float top = Height(rows) / 2f;
        window?.SetDimensions(560, (int)Height(rows));
        if (titleLabel is not null) titleLabel.transform.localPosition = new Vector3(0, top - 45, 0);
        for (int i = 0; i < nameLabels.Count; i++)
        {
            float y = top - 105 - i * 46;
            nameLabels[i].transform.localPosition = new Vector3(-80, y, 0);
            stateLabels[i].transform.localPosition = new Vector3(180, y, 0);
        }
    }

    /// <summary>"achievement_coin_collector" reads "Coin collector": the local service knows ids, not the store's names.</summary>
    public static string DisplayName(string id)
    {
        string name = id.StartsWith("achievement_", StringComparison.Ordinal) ? id["achievement_".Length..] : id;
        name = name.Replace('_', ' ').Trim();
        return name.Length == 0 ? id : char.ToUpper(name[0], CultureInfo.InvariantCulture) + name[1..];
    }

    /// <summary>Unlocked, its steps of the total, its steps or percentage so far, or not yet reached.</summary>
    public static string StateText(AchievementState? achievement)
    {
        if (achievement is null) return StringsConstants.achievementLocked;
        if (achievement.IsUnlocked) return StringsConstants.achievementUnlocked;
        if (achievement.TotalSteps > 0)
            return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", achievement.CurrentSteps, achievement.TotalSteps);
        if (achievement.CurrentSteps > 0) return achievement.CurrentSteps.ToString(CultureInfo.InvariantCulture);
        if (achievement.Percent > 0) return string.Format(CultureInfo.InvariantCulture, "{0:0} %", achievement.Percent);
        return StringsConstants.achievementLocked;
    }

    public static AchievementsSheet Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 600);
        var sheet = panel.gameObject.AddComponent<AchievementsSheet>();
        sheet.canScale = false;
        sheet.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 560, (int)Height(MaxRows), new Vector4(0.95f, 0.95f, 0.97f, 1f), 1);
        UiCollider.Ensure(window.gameObject);
        sheet.window = window;
        var ink = new Vector4(0.1f, 0.1f, 0.15f, 1f);
        sheet.titleLabel = UiBuild.Label(panel, "Title", Vector3.Zero, 520, 44, 32, StringsConstants.achievementsTitle, 2, ink);
        sheet.titleLabel.alignment = TextAlignment.Center;
        for (int i = 0; i < MaxRows; i++)
        {
            var name = UiBuild.Label(panel, "Name " + i, Vector3.Zero, 340, 40, 24, "", 2, ink);
            name.alignment = TextAlignment.Left;
            var state = UiBuild.Label(panel, "State " + i, Vector3.Zero, 160, 40, 24, "", 2, ink);
            state.alignment = TextAlignment.Right;
            sheet.nameLabels.Add(name);
            sheet.stateLabels.Add(state);
        }
        sheet.Lay(MaxRows);
        panel.gameObject.SetActive(false);
        return sheet;
    }
}

public partial class GameScene
{
    /// <summary>The local games service's achievements overlay, built when first asked for.</summary>
    public AchievementsSheet? AchievementsSheetScript;
}
