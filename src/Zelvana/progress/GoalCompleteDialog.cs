using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// Announces a claimed goal before its reward cards: "Goal Completed", the goal's title and picture, and an OK
/// button that leads on to the rewards. Only OK closes it.
/// </summary>
public class GoalCompleteDialog : Dialog
{
    public GoalData? curGoalData;
    public bool shouldDownloadImage;
    public string? iconTextureUrl;
    public string? iconTexturePath;

    public UiLabel? title;
    public UiLabel? okLabel;
    public UiButton? okBtn;
    public UiLabel? questTitle;
    public UiTexture? IconTexture;
    public UiSprite? GoalItemimage;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        if (title is not null) title.text = StringsConstants.goalCompletedNewLine;
        if (okLabel is not null) okLabel.text = StringsConstants.tapToSeeReward;
    }

    /// <summary>Without a goal the dialog is not shown.</summary>
    public override bool InitArguments(object? argument)
    {
        if (argument is not GoalData goal)
        {
            Debug.LogError("[GoalCompleteDialog] - arguments are null");
            return false;
        }
        InitImageLoad(goal);
        Init(goal);
        return true;
    }

    /// <summary>Starts fetching the goal's icon into the icon folder.</summary>
    public void InitImageLoad(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (string.IsNullOrEmpty(UtilConstants.GoalIconUrl) || string.IsNullOrEmpty(goal.ImgUrl)) return;
        try
        {
            Directory.CreateDirectory(UtilConstants.GOAL_ICON_PATH);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("goal icon folder: " + e.Message);
            return;
        }
        AssetManager.GetInstance().Download(IconUrl(goal), UtilConstants.GOAL_ICON_PATH, false, false, null);
    }

    private static string IconUrl(GoalData goal) => UtilConstants.GoalIconUrl + goal.ImgUrl + ".png";

    public void Init(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        curGoalData = goal;
        shouldDownloadImage = true;
        if (questTitle is not null) questTitle.text = goal.Title ?? "";
        if (IconTexture is not null) IconTexture.mainTexture = null;
        if (!string.IsNullOrEmpty(UtilConstants.GoalIconUrl) && !string.IsNullOrEmpty(goal.ImgUrl))
        {
            iconTextureUrl = IconUrl(goal);
            InitImageLoad(goal);
            AssetManager.GetInstance().Download(iconTextureUrl, UtilConstants.GOAL_ICON_PATH, false, false, ImgDownloadComplete);
        }
        IconTexture?.gameObject.SetActive(true);
        GoalItemimage?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!shouldDownloadImage || curGoalData is not { } goal) return;
        shouldDownloadImage = false;
        var (url, path) = GoalPicture(goal);
        if (!string.IsNullOrEmpty(url) && !string.IsNullOrEmpty(path)) AssetManager.GetInstance().LoadImage(url, path, ImgDownloadComplete, false, false);
    }

    /// <summary>Where a goal's picture comes from: the catalogue item's or dog's for "item" and "creature", else the goal image.</summary>
    public static (string? Url, string? Path) GoalPicture(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        string id = goal.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return goal.ImgUrl switch
        {
            "item" => ShopDataManager.GetInstance().GetItemById(id) is { } item ? (item.Url, item.Path) : (null, null),
            "creature" => ShopDataManager.GetInstance().GetBirdById(id) is { } dog ? (dog.Url, dog.Path) : (null, null),
            null or "" => (null, null),
            _ => (Util.GetLoadUrlByType(UtilConstants.GOAL, goal.ImgUrl), Util.GetLoadPathByType(UtilConstants.GOAL)),
        };
    }

    /// <summary>Whichever load finishes last sets the picture; one that finishes after the dialog is gone is ignored.</summary>
    public void ImgDownloadComplete(string localPath)
    {
        if (IsDestroyed || string.IsNullOrEmpty(localPath)) return;
        var target = IconTexture ?? GetComponent<UiTexture>();
        if (target is null) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture) || picture.IsDestroyed) return;
        iconTexturePath = localPath;
        target.mainTexture = picture;
    }

    public override void Hide()
    {
        if (IsDestroyed) return;
        base.Hide();
        curGoalData = null;
        shouldDownloadImage = false;
        bool shared = GameScene.instance?.GoalsDialogScript is { } goals && EngineObject.IsAlive(goals) && goals.IsImageInUse(iconTexturePath);
        if (!shared && IconTexture is not null && !string.IsNullOrEmpty(iconTexturePath)) IconTexture.UnloadMainTexture(iconTexturePath);
        else if (IconTexture is not null) IconTexture.mainTexture = null;
        iconTexturePath = null;
    }

    /// <summary>The dialog, closed until a goal is claimed.</summary>
    public static GoalCompleteDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ObjectNames.GoalCompleteDialog, 430);
        var dialog = panel.gameObject.AddComponent<GoalCompleteDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 420, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 150, 0), 420, 90, 36, StringsConstants.goalCompletedNewLine, 2, UiBuild.Green);
        dialog.title.alignment = TextAlignment.Center;
        var frame = UiBuild.Rect(panel, "Picture Frame", new Vector3(0, 30, 0), 136, 136, new Vector4(0.9f, 0.85f, 0.75f, 1f), 2);
        dialog.GoalItemimage = UiBuild.Rect(frame, "GoalItemimage", Vector3.Zero, 100, 100, Vector4.One, 3);
        GameIcons.Apply(dialog.GoalItemimage, GameIcons.Goal);
        dialog.IconTexture = UiBuild.Child<UiTexture>(frame, "IconTexture", Vector3.Zero);
        dialog.IconTexture.SetDimensions(120, 120);
        dialog.IconTexture.depth = 4;
        dialog.questTitle = UiBuild.Label(panel, "questTitle", new Vector3(0, -75, 0), 420, 56, 24, "", 2);
        dialog.questTitle.alignment = TextAlignment.Center;
        dialog.okBtn = UiBuild.Button(panel, ObjectNames.okBtn, new Vector3(0, -155, 0), 300, 60, UiBuild.Green, StringsConstants.tapToSeeReward, 3, out dialog.okLabel);
        DialogLayouts.PaintButton(dialog.okBtn, UiBuild.Green);
        UiCollider.Ensure(dialog.okBtn.gameObject);
        dialog.okBtn.onClick.Add(dialog.Hide);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
