using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace ClawMachine;

/// <summary>"Your Winnings:": the result cards in a row over a button that covers the panel, so any tap claims.</summary>
public class RewardResultsPanelController : Behaviour
{
    public UiLabel? yourWinningsText;
    public UiLabel? tapToContinueText;
    public UiButton? tapToContinueBtn;
    public UiWidget? horizontalLayout;
    public GameController? gameController;

    /// <summary>Horizontal distance between two result cards.</summary>
    public float rowSpacing = 190f;

    /// <summary>The widest the row of cards may be before it is scaled down.</summary>
    public float maxRowWidth = 860f;

    private bool started;

    protected override void Start() => InitTexts();

    public void InitTexts()
    {
        if (started) return;
        started = true;
        if (gameController is { } game) tapToContinueBtn?.onClick.Add(game.ClaimRewards);
        if (yourWinningsText is not null) yourWinningsText.text = StringsConstants.yourWinnings;
        if (tapToContinueText is not null) tapToContinueText.text = StringsConstants.tapToContinue;
    }

    protected override void OnEnable() => InitTexts();

    /// <summary>The cards side by side about the row's middle.</summary>
    public void LayoutRow()
    {
        if (horizontalLayout is null) return;
        var children = horizontalLayout.transform.ToList();
        // A long row shrinks to stay on the board.
        float width = children.Count * rowSpacing, scale = width > maxRowWidth ? maxRowWidth / width : 1f;
        horizontalLayout.transform.localScale = new Vector3(scale, scale, 1);
        for (int i = 0; i < children.Count; i++)
            children[i].localPosition = new Vector3((i - (children.Count - 1) / 2f) * rowSpacing, 0, 0);
    }

    public void ClearLayout()
    {
        if (horizontalLayout is null) return;
        foreach (var child in horizontalLayout.transform.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
    }
}
