using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>
/// The community tab: random players from the server, or those whose name matches a search, one friend row each;
/// friends in the friend view, everybody else in the view of the request between the player and them.
/// </summary>
public class CommunityTab : Behaviour
{
    public UiTextInput? input;
    public UiLabel? inputLabel, searchLabel;
    public UiButton? searchBtn;
    public UiPanel? communityPanel;
    public Vector3 panelDefaultPosition;
    public Vector2 panelDefaultOffset;
    public UiWidget? gridView;
    public UiGrid? uiGrid;
    public GameObject? rowTemplate;
    public List<GameObject> friendItemList = new();
    public List<FriendData> friendsData = new();
    public List<FriendData> userFriends = new();
    public FriendItem? friendItem;
    public string? searchName;
    public bool isFirstTime = true;

    private bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        if (communityPanel is not null)
        {
            panelDefaultPosition = communityPanel.transform.localPosition;
            panelDefaultOffset = communityPanel.clipOffset;
        }
        searchBtn?.onClick.Set(SearchUser);
    }

    /// <summary>No name: random players; a name, even an empty one: a search for it.</summary>
    public void InitCommunityView(string? name)
    {
        Start();
        if (isFirstTime) isFirstTime = false;
        userFriends = DataManager.GetInstance().UserData?.friendsDataList ?? new List<FriendData>();
        ClearRows();
        if (name is not null)
        {
            if (input is not null) input.value = name;
            SearchUser();
        }
        else
        {
            if (input is not null) input.value = "";
            var dialogs = DialogManager.Instance;
            dialogs.ShowLoadingScreen();
            HttpClientManager.Instance.GetRandomUsers(new HttpClientManager.RequestObject(SetItems) { onFailed = dialogs.HideLoadingScreen });
        }
        if (searchLabel is not null) searchLabel.text = StringsConstants.search;
        if (inputLabel is not null) inputLabel.text = StringsConstants.searchForFriends;
        if (input is not null) input.defaultText = StringsConstants.searchForFriends;
        uiGrid?.Reposition();
    }

    /// <summary>The rows and their records go; the next answer fills the list from its top.</summary>
    public void ClearRows()
    {
        foreach (var row in friendItemList)
        {
            if (!EngineObject.IsAlive(row)) continue;
            // Destroyed at the end of the frame: out of the grid at once, or a search answered in this frame lays
            // its rows out below the old ones, past the list's clip.
            row.transform.SetParent(null, false);
            Destroy(row);
        }
        friendItemList.Clear();
        friendsData.Clear();
    }

    public void SearchUser()
    {
        searchName = input?.value ?? "";
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        HttpClientManager.Instance.SearchNeighborByName(searchName, new HttpClientManager.RequestObject(answer =>
        {
            ClearRows();
            SetItems(answer);
        }) { onFailed = dialogs.HideLoadingScreen });
    }

    public void SetItems(object answer)
    {
        try
        {
            // An answer without a list shows an empty list.
            var users = (answer as Dictionary<string, object?>)?.GetValueOrDefault("users") as List<object?> ?? new List<object?>();
            var records = users.OfType<Dictionary<string, object?>>().ToList();
            // An answer that comes after another (the random players after a search) adds its rows after the shown ones.
            int start = friendItemList.Count;
            for (int i = 0; i < records.Count; i++)
            {
                var go = MakeRow(start + i);
                friendItemList.Add(go);
            }
            uiGrid?.Reposition();
            for (int i = 0; i < records.Count; i++)
            {
                try
                {
                    var record = new FriendData(records[i]);
                    friendsData.Add(record);
                    friendItem = friendItemList[start + i].GetComponent<FriendItem>()!;
                    friendItem.InitFriendItem(record, start + i);
                    if (userFriends.Any(f => f.Id == record.Id)) friendItem.ShowFriendView();
                    else friendItem.ShowRequestsView();
                }
                catch (Exception e)
                {
                    Debug.LogError("community tab: a row failed: " + e.Message);
                    throw;
                }
            }
        }
        finally
        {
            DialogManager.Instance.HideLoadingScreen();
            if (communityPanel is not null)
            {
                communityPanel.clipOffset = panelDefaultOffset;
                communityPanel.transform.localPosition = panelDefaultPosition;
            }
        }
    }

    private GameObject MakeRow(int i)
    {
        GameObject go;
        if (rowTemplate is not null && gridView is not null)
        {
            go = Instantiate(rowTemplate, gridView.transform);
            go.SetActive(true);
        }
        else go = new GameObject();
        go.name = "Player " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (go.GetComponent<FriendItem>() is null) go.AddComponent<FriendItem>();
        return go;
    }
}
