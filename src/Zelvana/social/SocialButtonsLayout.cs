using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The widget tree of the social sign-in block: the social network's button and the platform games-service
/// button side by side, the hint line under them. The buttons carry the names scripts press them by
/// ("fbBtn", "gamesSignInBtn").
/// </summary>
public static class SocialButtonsLayout
{
    public static readonly Vector4 Blue = new(0.25f, 0.45f, 0.8f, 1f);
    public static readonly Vector4 GamesGreen = new(0.2f, 0.55f, 0.35f, 1f);
    public static readonly Vector4 HintBack = new(0.93f, 0.87f, 0.76f, 1f);

    public static UiButton Button(Component parent, string name, Vector3 at, int width, int height, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, at, width, height, color, caption, depth, out label);
        label.fontSize = Math.Min(label.fontSize, 24);
        UiCollider.Ensure(button.gameObject);
        DialogLayouts.PaintButton(button, color);
        return button;
    }

    /// <summary>The name of a widget a dialog leaves for the block (the settings do).</summary>
    public const string SlotName = "Social Buttons Slot";

    /// <summary>Fills each empty slot under <paramref name="root"/> with a block; the dialogs find it as their child.</summary>
    public static void BuildInSlots(Component root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var slots = new List<Transform>();
        Collect(root.transform, slots);
        foreach (var slot in slots)
            if (slot.GetComponentInChildren<SocialButtonsView>(includeInactive: true) is null && slot.GetComponent<UiWidget>() is { } widget)
                Build(widget, Vector3.Zero, 4);
    }

    private static void Collect(Transform at, List<Transform> found)
    {
        if (at.name == SlotName) found.Add(at);
        for (int i = 0; i < at.childCount; i++) Collect(at.GetChild(i), found);
    }

    /// <summary>Builds the block under <paramref name="parent"/>, centred on <paramref name="at"/>, and sets it up.</summary>
    public static SocialButtonsView Build(Component parent, Vector3 at, int depth = 8)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = UiBuild.Child<UiWidget>(parent, "Social Buttons", at);
        var view = holder.gameObject.AddComponent<SocialButtonsView>();
        var grid = UiBuild.Child<UiWidget>(holder, "socialButtonsGrid", new Vector3(0, 20, 0));
        view.socialButtonsGrid = grid.gameObject.AddComponent<UiTable>();
        view.socialButtonsGrid.pivot = Pivot.Center;
        view.socialButtonsGrid.padding = new Vector2(8, 0);
        var fb = UiBuild.Child<UiWidget>(grid, "fbButtonContainer", Vector3.Zero);
        view.fbButtonContainer = fb.gameObject;
        view.fbButton = Button(fb, "fbBtn", Vector3.Zero, 200, 50, Blue, StringsConstants.connect, depth, out var fbLabel);
        view.facebookBtnLabel = fbLabel;
        var games = UiBuild.Child<UiWidget>(grid, "iosGameCenterSignInBtnContainer", Vector3.Zero);
        view.iosGameCenterSignInBtnContainer = games.gameObject;
        view.iosGameCenterSignInBtn = Button(games, "gamesSignInBtn", Vector3.Zero, 200, 50, GamesGreen, StringsConstants.connect, depth, out var gamesLabel);
        view.appleBtnLabel = gamesLabel;
        view.loginTxt = UiBuild.Label(holder, "loginTxt", new Vector3(0, -28, 0), 460, 30, 20, StringsConstants.loginProgress, depth, SocialButtonsView.redColor);
        view.Created();
        return view;
    }
}
