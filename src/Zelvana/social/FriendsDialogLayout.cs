using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The widget trees of the friends dialog (its five tabs, the friend and request row templates), the friends info
/// pop-up, the name dialog and the avatar choice. Every widget is handed to the field that names it; the tab
/// buttons, the name field and its confirm button and the row buttons carry the names scripts press them by.
/// </summary>
public static class FriendsDialogLayout
{
    public const int RowWidth = 1100;
    public const int RowHeight = 96;
    public const float RowStep = 104;
    private const int ListWidth = 1140;

    public static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 1f);
    public static readonly Vector4 RowColor = new(0.93f, 0.87f, 0.76f, 1f);
    public static readonly Vector4 Disabled = new(0.62f, 0.6f, 0.57f, 1f);
    private static readonly Vector4 Badge = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 Blue = new(0.25f, 0.45f, 0.8f, 1f);
    private static readonly Vector4 Gold = new(0.9f, 0.72f, 0.2f, 1f);
    private static readonly Vector4 Field = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 AvatarBack = new(0.8f, 0.72f, 0.6f, 1f);

    /// <summary>The tab toggles' group: one tab is on at a time.</summary>
    public const int TabGroup = 41;

    public static void Build(UiRoot root)
    {
        BuildFriendsDialog(root);
        BuildInfoDialog(root);
        BuildRenameDialog(root);
        BuildAvatarDialog(root);
    }

    private static UiLabel Text(Component parent, string name, Vector3 at, int width, int height, int size, string text, int depth, Vector4? color = null, TextAlignment align = TextAlignment.Center)
    {
        var label = UiBuild.Label(parent, name, at, width, height, size, text, depth, color);
        label.alignment = align;
        return label;
    }

    private static UiButton Button(Component parent, string name, Vector3 at, int width, int height, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, at, width, height, color, caption, depth, out label);
        label.fontSize = Math.Min(label.fontSize, 24);
        UiCollider.Ensure(button.gameObject);
        DialogLayouts.PaintButton(button, color);
        return button;
    }

    private static GameObject Group(Component parent, string name, Vector3 at) => UiBuild.Child<UiWidget>(parent, name, at).gameObject;

    private static UiTexture Picture(Component parent, string name, Vector3 at, int size, int depth)
    {
        UiBuild.Rect(parent, name + " Back", at, size, size, AvatarBack, depth - 1);
        var picture = UiBuild.Child<UiTexture>(parent, name, at);
        picture.SetDimensions(size, size);
        picture.depth = depth;
        return picture;
    }

    /// <summary>A clipped, vertically scrolling list and the grid in it; rows go under the grid.</summary>
    private static (UiPanel Clip, UiScrollView Scroll, UiWidget Grid, UiGrid Layout) List(Component parent, string name, Vector3 at, int height, int depth)
    {
        var clip = UiBuild.Panel(parent, name, depth);
        clip.transform.localPosition = at;
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, height);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        scroll.disableDragIfFits = true;
        var grid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(0, height / 2f - RowHeight / 2f - 4, 0));
        var layout = grid.gameObject.AddComponent<UiGrid>();
        layout.arrangement = GridArrangement.Vertical;
        layout.cellWidth = RowWidth;
        layout.cellHeight = RowStep;
        return (clip, scroll, grid, layout);
    }

    // ---- The dialog ----

    public static FriendsDialog BuildFriendsDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, FriendsDialog.DialogName, 320);
        var holder = panel.gameObject;
        holder.SetActive(false);
        var dialog = holder.AddComponent<FriendsDialog>();
        dialog.canScale = false;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 1200, 660, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.closeBtn = Button(panel, "closeBtn", new Vector3(565, 295, 0), 50, 50, UiBuild.Brown, "X", 20, out _);

        UiToggle Tab(string name, int i, out UiLabel caption)
        {
            var face = UiBuild.Rect(panel, name, new Vector3(-465 + i * 215, 280, 0), 200, 56, Plate, 10);
            face.gameObject.AddComponent<UiButton>();
            UiCollider.Ensure(face.gameObject);
            var on = UiBuild.Rect(face, "On", Vector3.Zero, 200, 56, UiBuild.Orange, 11);
            var mark = UiBuild.Child<UiWidget>(face, "Mark", Vector3.Zero);
            var toggle = mark.gameObject.AddComponent<UiToggle>();
            toggle.group = TabGroup;
            toggle.activeSprite = on;
            on.alpha = 0f;
            caption = Text(face, "Caption", Vector3.Zero, 184, 44, 24, "", 12, UiColors.White);
            return toggle;
        }
        dialog.profileToggle = Tab("profileToggle", 0, out dialog.profileTabText!);
        dialog.friendsToggle = Tab("friendsToggle", 1, out dialog.friendsTabText!);
        dialog.communityToggle = Tab("communityToggle", 2, out dialog.communityTabText!);
        dialog.requestToggle = Tab("requestToggle", 3, out dialog.requestTabText!);
        dialog.giftToggle = Tab("giftToggle", 4, out dialog.giftTabText!);
        dialog.requestNotification = UiBuild.Rect(dialog.requestToggle.transform.parent!.GetComponent<UiWidget>()!, "Request Notification", new Vector3(92, 22, 0), 34, 34, Badge, 14);
        dialog.requestNotificationSign = Text(dialog.requestNotification, "Sign", Vector3.Zero, 30, 30, 24, "!", 15, UiColors.White);
        dialog.requestNotification.gameObject.SetActive(false);
        dialog.giftCountContainer = UiBuild.Rect(dialog.giftToggle.transform.parent!.GetComponent<UiWidget>()!, "Gift Count", new Vector3(92, 22, 0), 34, 34, Badge, 14);
        dialog.giftCount = Text(dialog.giftCountContainer, "Count", Vector3.Zero, 30, 30, 20, "", 15, UiColors.White);
        dialog.giftCountContainer.gameObject.SetActive(false);
        dialog.inviteBtn = Button(panel, "inviteFriendsBtn", new Vector3(-470, -302, 0), 200, 44, Blue, StringsConstants.inviteFBFriends, 20, out _);
        dialog.inviteBtn.gameObject.SetActive(false);

        var content = UiBuild.Child<UiWidget>(panel, "Content", new Vector3(0, -30, 0));
        dialog.profileTabScript = BuildProfileTab(content);
        dialog.friendsTabScript = BuildFriendsTab(content);
        dialog.communityTabScript = BuildCommunityTab(content);
        dialog.requestPanelScript = BuildRequestTab(content);
        var gifts = Group(content, "Gift Tab", Vector3.Zero);
        dialog.giftPanelScript = gifts.AddComponent<GiftPanelScript>();
        foreach (var tab in new Component?[] { dialog.profileTabScript, dialog.friendsTabScript, dialog.communityTabScript, dialog.requestPanelScript, dialog.giftPanelScript })
            tab?.gameObject.SetActive(false);
        return dialog;
    }

    private static ProfileTab BuildProfileTab(UiWidget content)
    {
        var go = Group(content, "Profile Tab", Vector3.Zero);
        var tab = go.AddComponent<ProfileTab>();
        tab.picture = Picture(go.GetComponent<UiWidget>()!, "picture", new Vector3(-410, 110, 0), 200, 6);
        tab.pictureBtn = tab.picture.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(tab.picture.gameObject);
        var w = go.GetComponent<UiWidget>()!;
        tab.userName = Text(w, "userName", new Vector3(-145, 170, 0), 270, 50, 34, "", 6, align: TextAlignment.Left);
        Text(w, "Level Caption", new Vector3(-210, 112, 0), 140, 36, 24, StringsConstants.level, 6, align: TextAlignment.Left);
        tab.level = Text(w, "level", new Vector3(-80, 112, 0), 100, 36, 28, "", 6, align: TextAlignment.Left);
        UiBuild.Rect(w, "Exp Back", new Vector3(-145, 62, 0), 270, 24, Plate, 6);
        var fill = UiBuild.Rect(w, "Exp Fill", new Vector3(-145, 62, 0), 266, 20, UiBuild.Green, 7);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        tab.expProgressBar = w.gameObject.AddComponent<UiProgressBar>();
        tab.expProgressBar.foregroundWidget = fill;
        tab.expSliderLabel = Text(w, "Exp Text", new Vector3(-145, 62, 0), 250, 22, 18, "", 8, UiColors.White);
        tab.renameBtn = Button(w, "renameBtn", new Vector3(-410, -50, 0), 200, 52, UiBuild.Green, "", 8, out tab.editLabel!);
        tab.inviteBtn = Button(w, "Invite", new Vector3(-410, -120, 0), 200, 52, Blue, "", 8, out tab.inviteLbl!);
        tab.inviteBtn.gameObject.SetActive(false);

        // The link button with its caption, and beside it what following gives, or "Go" once taken.
        UiButton Follow(string name, float y, Vector4 color, out UiLabel caption, out GameObject reward, out UiLabel get, out UiLabel price, out GameObject goContainer, out UiLabel go)
        {
            var button = Button(w, name, new Vector3(225, y, 0), 370, 72, color, "", 8, out caption);
            caption.fontSize = 22;
            reward = Group(w, name + " Reward", new Vector3(490, y, 0));
            var rewardFace = UiBuild.Rect(reward.GetComponent<UiWidget>()!, "Face", Vector3.Zero, 140, 60, Gold, 10);
            get = Text(rewardFace, "Get", new Vector3(-32, 0, 0), 64, 40, 20, "", 11, UiColors.White);
            price = Text(rewardFace, "Price", new Vector3(32, 0, 0), 64, 40, 22, "", 11, UiColors.White);
            goContainer = Group(w, name + " Go", new Vector3(490, y, 0));
            var goFace = UiBuild.Rect(goContainer.GetComponent<UiWidget>()!, "Face", Vector3.Zero, 140, 60, UiBuild.Green, 10);
            go = Text(goFace, "Caption", Vector3.Zero, 130, 44, 22, "", 11, UiColors.White);
            goContainer.SetActive(false);
            return button;
        }
        tab.fbLinkButton = Follow("fbLinkButton", 160, Blue, out tab.fbLinkLabel!, out tab.fbRewardContainer!, out tab.fbGetLabel!, out tab.fbPriceLabel!, out tab.fbGoContainer!, out tab.fbGoLabel!);
        tab.twitterLinkButton = Follow("twitterLinkButton", 70, new Vector4(0.3f, 0.65f, 0.9f, 1f), out tab.twitterLinkLabel!, out tab.twitterRewardContainer!, out tab.twitterGetLabel!, out tab.twitterPriceLabel!, out tab.twitterGoContainer!, out tab.twitterGoLabel!);
        tab.instagramLinkButton = Follow("instagramLinkButton", -20, new Vector4(0.75f, 0.3f, 0.55f, 1f), out tab.instagramLinkLabel!, out tab.instagramRewardContainer!, out tab.instagramGetLabel!, out tab.instagramPriceLabel!, out tab.instagramGoContainer!, out tab.instagramGoLabel!);
        tab.supportBtn = Button(w, "supportBtn", new Vector3(300, -120, 0), 260, 56, UiBuild.Green, "", 8, out tab.supportLbl!);
        tab.socialButtonsView = SocialButtonsLayout.Build(w, new Vector3(-300, -200, 0));
        return tab;
    }

    private static FriendsTab BuildFriendsTab(UiWidget content)
    {
        var go = Group(content, "Friends Tab", Vector3.Zero);
        var w = go.GetComponent<UiWidget>()!;
        var tab = go.AddComponent<FriendsTab>();
        // The row sits above the dialog's invite button, which shows under it while the invitation event runs.
        const float BottomRow = -214;
        var (_, scroll, grid, layout) = List(w, "Friends List", new Vector3(0, 30, 0), 430, 321);
        tab.scrollView = scroll;
        tab.gridView = grid;
        tab.uiGrid = layout;
        tab.rowTemplate = BuildFriendRow(w).gameObject;
        tab.rowTemplate.SetActive(false);
        tab.removeFriendsBtn = Button(w, "removeFriendsBtn", new Vector3(-440, BottomRow, 0), 240, 52, UiBuild.Orange, "", 8, out tab.removeText!);
        tab.removeFriendBtnText = tab.removeText;
        tab.infoBtn = Button(w, "infoBtn", new Vector3(-275, BottomRow, 0), 52, 52, Blue, "?", 8, out _);
        tab.giftInfoBtn = Button(w, "giftInfoBtn", new Vector3(-210, BottomRow, 0), 52, 52, Gold, "i", 8, out _);
        tab.giftContainer = Group(w, "Gift Container", new Vector3(80, BottomRow, 0));
        var giftPlate = UiBuild.Rect(tab.giftContainer.GetComponent<UiWidget>()!, "Plate", Vector3.Zero, 300, 48, Plate, 7);
        Text(giftPlate, "Caption", new Vector3(-50, 0, 0), 180, 40, 22, StringsConstants.gift, 8, UiColors.White);
        tab.giftCountLimitLabel = Text(giftPlate, "giftCountLimitLabel", new Vector3(95, 0, 0), 90, 40, 24, "", 8, UiColors.White);
        tab.gifttimerLabel = Text(w, "gifttimerLabel", new Vector3(380, BottomRow, 0), 280, 44, 22, "", 8);
        tab.watchAd = Button(w, "watchAd", new Vector3(80, BottomRow, 0), 200, 52, UiBuild.Green, "", 8, out tab.watchAdLabel!);
        tab.watchAd.gameObject.SetActive(false);
        tab.TimerContainer = Group(w, "Timer Container", new Vector3(380, BottomRow, 0));
        return tab;
    }

    /// <summary>The row of one person, in all its views; the friends and the community list copy it.</summary>
    public static FriendItem BuildFriendRow(Component parent)
    {
        var face = UiBuild.Rect(parent, "Friend Row", Vector3.Zero, RowWidth, RowHeight, RowColor, 5);
        var row = face.gameObject.AddComponent<FriendItem>();
        var main = Group(face, "Main", Vector3.Zero);
        row.mainContainer = main;
        var m = main.GetComponent<UiWidget>()!;
        row.indexBg = UiBuild.Rect(m, "Index", new Vector3(-510, 0, 0), 52, 52, UiBuild.Orange, 6);
        row.index = Text(row.indexBg, "Label", Vector3.Zero, 48, 40, 24, "", 7, UiColors.White);
        row.fbFrame = UiBuild.Rect(m, "fbFrame", new Vector3(-425, 0, 0), 90, 90, Blue, 6);
        row.fbFrame.gameObject.SetActive(false);
        row.friendPic = Picture(m, "friendPic", new Vector3(-425, 0, 0), 80, 8);
        var vip = UiBuild.Rect(m, "VIP", new Vector3(-385, 32, 0), 44, 22, Gold, 9);
        Text(vip, "Label", Vector3.Zero, 40, 20, 14, "VIP", 10, UiColors.White);
        row.enabledWhenVip.Add(vip.gameObject);
        // The name starts at the picture whatever its width.
        row.userName = Text(m, "userName", new Vector3(-370, 18, 0), FriendItem.labelLongWidth * FriendItem.NameScale, 36, 26, "", 7, align: TextAlignment.Left);
        row.userName.pivot = Pivot.Left;
        row.level = Text(m, "Level Caption", new Vector3(-270, -22, 0), 100, 30, 20, StringsConstants.level, 7, align: TextAlignment.Left);
        row.levelVal = Text(m, "levelVal", new Vector3(-185, -22, 0), 70, 30, 22, "", 7, align: TextAlignment.Left);
        row.lastVisitLabel = Text(m, "lastVisitLabel", new Vector3(20, 0, 0), 220, 36, 20, "", 7);
        row.clubInfo = Group(m, "Club", new Vector3(20, -30, 0));
        row.clubIcon = UiBuild.Rect(row.clubInfo.GetComponent<UiWidget>()!, "clubIcon", new Vector3(-90, 0, 0), 24, 24, Gold, 7);
        row.clubName = Text(row.clubInfo.GetComponent<UiWidget>()!, "clubName", new Vector3(16, 0, 0), 180, 26, 18, "", 7, align: TextAlignment.Left);
        row.clubInfo.SetActive(false);
        row.visitedFlag = Group(m, "Visited", new Vector3(-340, -32, 0));
        row.visitedFlag.SetActive(false);

        var friend = Group(m, "Friend View", Vector3.Zero);
        row.friendsContainer = friend;
        var f = friend.GetComponent<UiWidget>()!;
        row.visitBtnNew = Button(f, "visitBtnNew", new Vector3(250, 0, 0), 150, 56, UiBuild.Green, StringsConstants.go, 8, out row.visitLabel!);
        row.sendGiftBtn = Button(f, "sendGiftBtn", new Vector3(410, 0, 0), 150, 56, UiBuild.Green, StringsConstants.gift, 8, out row.sendGiftLabel!);
        row.removeBtn = Button(f, "removeBtn", new Vector3(520, 0, 0), 44, 44, Badge, "X", 8, out _);
        row.removeBtn.gameObject.SetActive(false);

        var invite = Group(m, "Invite View", Vector3.Zero);
        row.inviteContainer = invite;
        row.inviteBtn = Button(invite.GetComponent<UiWidget>()!, "inviteBtn", new Vector3(400, 0, 0), 240, 56, Blue, StringsConstants.invite, 8, out row.inviteLabel!);
        // A social friend is added as a neighbour at once, without a request.
        row.addBtn = Button(invite.GetComponent<UiWidget>()!, "addBtn", new Vector3(400, 0, 0), 240, 56, UiBuild.Green, StringsConstants.addNeighbor, 8, out _);
        row.addBtn.gameObject.SetActive(false);
        var waiting = Group(m, "Waiting View", Vector3.Zero);
        row.waitingContainer = waiting;
        row.waitingLabel = Text(waiting.GetComponent<UiWidget>()!, "Waiting", new Vector3(400, 0, 0), 280, 56, 22, StringsConstants.youHaveSentFriendRequest, 8);
        var accept = Group(m, "Accept View", Vector3.Zero);
        row.acceptContainer = accept;
        row.acceptBtn = Button(accept.GetComponent<UiWidget>()!, "acceptBtn", new Vector3(400, 0, 0), 240, 56, UiBuild.Green, StringsConstants.accept, 8, out row.acceptLabel!);
        foreach (var view in new[] { friend, invite, waiting, accept }) view.SetActive(false);

        var find = Group(face, "Find In Community", Vector3.Zero);
        row.FindInCommunityContainer = find;
        row.findInCommunityLabel = Text(find.GetComponent<UiWidget>()!, "Caption", new Vector3(-100, 0, 0), 600, 50, 26, StringsConstants.findInCommunity, 7);
        row.findInCommunityBtn = Button(find.GetComponent<UiWidget>()!, "findInCommunityBtn", new Vector3(400, 0, 0), 200, 56, UiBuild.Green, StringsConstants.community, 8, out _);
        find.SetActive(false);
        row.inviteFriendContainer = Group(face, "Connect", Vector3.Zero);
        row.inviteFriendContainer.SetActive(false);
        return row;
    }

    private static CommunityTab BuildCommunityTab(UiWidget content)
    {
        var go = Group(content, "Community Tab", Vector3.Zero);
        var w = go.GetComponent<UiWidget>()!;
        var tab = go.AddComponent<CommunityTab>();
        var field = UiBuild.Rect(w, "Search Field", new Vector3(-120, 215, 0), 640, 52, Field, 6);
        UiCollider.Ensure(field.gameObject);
        tab.input = field.gameObject.AddComponent<UiTextInput>();
        tab.input.label = Text(field, "Text", Vector3.Zero, 620, 44, 24, "", 7, align: TextAlignment.Left);
        tab.input.label.supportEncoding = false;
        tab.input.characterLimit = 30;
        tab.searchBtn = Button(w, "searchBtn", new Vector3(330, 215, 0), 200, 52, UiBuild.Green, "", 7, out tab.searchLabel!);
        var (clip, _, grid, layout) = List(w, "Community List", new Vector3(0, -35, 0), 420, 322);
        tab.communityPanel = clip;
        tab.gridView = grid;
        tab.uiGrid = layout;
        tab.rowTemplate = BuildFriendRow(w).gameObject;
        tab.rowTemplate.name = "Community Row";
        tab.rowTemplate.SetActive(false);
        return tab;
    }

    private static RequestPanelScript BuildRequestTab(UiWidget content)
    {
        var go = Group(content, "Request Tab", Vector3.Zero);
        var w = go.GetComponent<UiWidget>()!;
        var tab = go.AddComponent<RequestPanelScript>();
        var (_, scroll, grid, layout) = List(w, "Request List", new Vector3(0, 0, 0), 500, 323);
        tab.gridPanel = scroll;
        tab.gridView = grid;
        tab.uiGrid = layout;
        var notice = UiBuild.Rect(w, "No Requests", Vector3.Zero, 700, 110, Plate with { W = 0.85f }, 6);
        tab.noRequestsContainer = notice.gameObject;
        tab.noRequestsLabel = Text(notice, "Label", Vector3.Zero, 680, 90, 28, "", 7, UiColors.White);
        notice.gameObject.SetActive(false);
        tab.rowTemplate = BuildRequestRow(w).gameObject;
        tab.rowTemplate.SetActive(false);
        return tab;
    }

    public static RequestItem BuildRequestRow(Component parent)
    {
        var face = UiBuild.Rect(parent, "Request Row", Vector3.Zero, RowWidth, RowHeight, RowColor, 5);
        var row = face.gameObject.AddComponent<RequestItem>();
        row.friendPic = Picture(face, "friendPic", new Vector3(-480, 0, 0), 80, 8);
        var vip = UiBuild.Rect(face, "VIP", new Vector3(-440, 32, 0), 44, 22, Gold, 9);
        Text(vip, "Label", Vector3.Zero, 40, 20, 14, "VIP", 10, UiColors.White);
        row.enabledWhenVip.Add(vip.gameObject);
        row.userName = Text(face, "userName", new Vector3(-250, 18, 0), 320, 36, 26, "", 7, align: TextAlignment.Left);
        Text(face, "Level Caption", new Vector3(-335, -22, 0), 100, 30, 20, StringsConstants.level, 7, align: TextAlignment.Left);
        row.levelVal = Text(face, "levelVal", new Vector3(-250, -22, 0), 70, 30, 22, "", 7, align: TextAlignment.Left);
        var accept = Group(face, "Accept View", Vector3.Zero);
        row.acceptContainer = accept;
        var a = accept.GetComponent<UiWidget>()!;
        row.hasSentYouRequestLbl = Text(a, "Caption", new Vector3(40, 0, 0), 300, 40, 22, "", 7);
        row.acceptBtn = Button(a, "acceptBtn", new Vector3(330, 0, 0), 200, 56, UiBuild.Green, "", 8, out row.acceptLbl!);
        var waiting = Group(face, "Waiting View", Vector3.Zero);
        row.waitingContainer = waiting;
        var wt = waiting.GetComponent<UiWidget>()!;
        row.youHaveSentFriendRequestLbl = Text(wt, "Caption", new Vector3(40, 14, 0), 300, 32, 22, "", 7);
        row.waitingForResponseLbl = Text(wt, "Waiting", new Vector3(40, -20, 0), 300, 28, 20, "", 7);
        row.waitingForResponseVipLbl = Text(wt, "Waiting VIP", new Vector3(330, 0, 0), 200, 40, 20, "", 7);
        row.enabledWhenVip.Add(row.waitingForResponseVipLbl.gameObject);
        row.removeRequestBtn = Button(face, "removeRequestBtn", new Vector3(505, 0, 0), 56, 56, Badge, "X", 8, out _);
        accept.SetActive(false);
        waiting.SetActive(false);
        return row;
    }

    // ---- The pop-up and the two small dialogs ----

    public const string FriendInfoDialogName = "FriendInfoDialog";

    private static FriendInfoDialog BuildInfoDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, FriendInfoDialogName, 460);
        var dialog = panel.gameObject.AddComponent<FriendInfoDialog>();
        var window = UiBuild.Rect(panel, "Window", new Vector3(-200, -100, 0), 520, 180, Plate with { W = 0.95f }, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.infoText = Text(window, "infoText", Vector3.Zero, 480, 150, 24, "", 2, UiColors.White);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static Rename BuildRenameDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, Rename.DialogName, 440);
        var dialog = panel.gameObject.AddComponent<Rename>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 560, 320, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Text(panel, "Title", new Vector3(0, 105, 0), 500, 50, 32, "", 2);
        var field = UiBuild.Rect(panel, "input", new Vector3(0, 15, 0), 440, 56, Field, 2);
        UiCollider.Ensure(field.gameObject);
        dialog.input = field.gameObject.AddComponent<UiTextInput>();
        dialog.input.label = Text(field, "Text", Vector3.Zero, 424, 48, 28, "", 3);
        dialog.input.label.supportEncoding = false;
        dialog.input.characterLimit = Rename.NameLimit;
        dialog.confirmBtn = Button(panel, "confirmBtn", new Vector3(110, -95, 0), 180, 60, UiBuild.Green, "", 3, out dialog.renameTxt!);
        dialog.cancelBtn = Button(panel, "cancelBtn", new Vector3(-110, -95, 0), 180, 60, UiBuild.Orange, "", 3, out dialog.cancelTxt!);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static AvatarSelectDialog BuildAvatarDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, AvatarSelectDialog.DialogName, 450);
        var dialog = panel.gameObject.AddComponent<AvatarSelectDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 900, 600, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.avatarSelecttext = Text(panel, "Title", new Vector3(0, 255, 0), 700, 50, 34, "", 2);
        dialog.choosePicLabel = Text(panel, "Choose", new Vector3(0, 205, 0), 700, 36, 26, "", 2);
        dialog.descLabel = Text(panel, "Description", new Vector3(0, 170, 0), 700, 30, 20, "", 2);
        dialog.closeBtn = Button(panel, "closeBtn", new Vector3(415, 265, 0), 50, 50, UiBuild.Brown, "X", 5, out _);
        var clip = UiBuild.Panel(panel, "Avatar List", 451);
        clip.transform.localPosition = new Vector3(0, -60, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, 860, 400);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        scroll.disableDragIfFits = true;
        var grid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(-340, 110, 0));
        dialog.gridView = grid;
        dialog.grid = grid.gameObject.AddComponent<UiGrid>();
        dialog.grid.arrangement = GridArrangement.Horizontal;
        dialog.grid.maxPerLine = 5;
        dialog.grid.cellWidth = 170;
        dialog.grid.cellHeight = 190;
        dialog.cellTemplate = BuildAvatarCell(panel).gameObject;
        dialog.cellTemplate.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static AvatarSelectItem BuildAvatarCell(Component parent)
    {
        var face = UiBuild.Rect(parent, "Avatar Cell", Vector3.Zero, 156, 176, RowColor, 3);
        var cell = face.gameObject.AddComponent<AvatarSelectItem>();
        cell.selectItemBtn = face.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(face.gameObject);
        var selected = UiBuild.Rect(face, "Selected", new Vector3(0, 15, 0), 136, 136, UiBuild.Green, 4);
        cell.selectedCont = selected.gameObject;
        cell.picture = Picture(face, "picture", new Vector3(0, 15, 0), 120, 6);
        var locked = UiBuild.Rect(face, "Locked", new Vector3(0, -68, 0), 150, 32, Plate, 7);
        cell.lockedCont = locked.gameObject;
        cell.unlockLevelLabel = Text(locked, "unlockLevelLabel", Vector3.Zero, 146, 28, 16, "", 8, UiColors.White);
        return cell;
    }
}
