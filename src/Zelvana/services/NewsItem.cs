using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>One news row: title, text and, for an item with cards, the button that opens its tutorial.</summary>
public class NewsItem : Behaviour
{
    public const string TutorialButtonName = "tutorialBtn";

    public UiLabel? titleLabel, descriptionLabel;
    public UiButton? tutorialBtn;
    public NewsData? news;
    private NewsDialog? dialog;

    public void Init(NewsData item, NewsDialog owner)
    {
        news = item;
        dialog = owner;
        if (titleLabel is not null) titleLabel.text = item.title ?? "";
        if (descriptionLabel is not null) descriptionLabel.text = item.descrpition ?? "";
        tutorialBtn?.gameObject.SetActive(item.tutorialCards > 0);
    }

    /// <summary>The news closes and the item's tutorial opens in its place.</summary>
    public void ShowTutorial()
    {
        if (news is null) return;
        dialog?.Hide();
        if (GameScene.instance?.TutorialDialogDynamic is not { } tutorial || !EngineObject.IsAlive(tutorial)) return;
        tutorial.Show(false);
        tutorial.InitDynamicTutorialDialog(news);
    }

    public static NewsItem Build(Component parent, Vector3 at)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "News Item", at);
        var row = holder.gameObject.AddComponent<NewsItem>();
        UiBuild.Rect(holder, "Row", Vector3.Zero, 620, 86, new Vector4(0.93f, 0.87f, 0.76f, 1f), 2);
        row.titleLabel = UiBuild.Label(holder, "Title", new Vector3(-70, 20, 0), 460, 32, 24, "", 3);
        row.titleLabel.supportEncoding = false;
        row.descriptionLabel = UiBuild.Label(holder, "Description", new Vector3(-70, -18, 0), 460, 44, 17, "", 3);
        row.descriptionLabel.supportEncoding = false;
        row.tutorialBtn = UiBuild.Button(holder, TutorialButtonName, new Vector3(230, 0, 0), 130, 52, UiBuild.Green, StringsConstants.tutorial, 4, out var label);
        label.fontSize = 18;
        UiCollider.Ensure(row.tutorialBtn.gameObject);
        DialogLayouts.PaintButton(row.tutorialBtn, UiBuild.Green);
        row.tutorialBtn.onClick.Add(row.ShowTutorial);
        return row;
    }
}
