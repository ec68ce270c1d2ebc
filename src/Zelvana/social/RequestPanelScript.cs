using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The requests tab: the player's pending requests, received and sent, one row each, or a notice when none.</summary>
public class RequestPanelScript : Behaviour
{
    public GameObject? noRequestsContainer;
    public UiLabel? noRequestsLabel;
    public UiWidget? gridView;
    public UiGrid? uiGrid;
    public GameObject? rowTemplate;
    public List<GameObject> requestItemList = new();
    public RequestItem? requestItem;
    public UiScrollView? gridPanel;

    public void InitRequestView(List<FriendRequestData> requests)
    {
        if (noRequestsLabel is not null) noRequestsLabel.text = StringsConstants.dontHaveRequestsForNow;
        InitEmptyView(requests);
        foreach (var row in requestItemList)
            if (EngineObject.IsAlive(row)) Destroy(row);
        requestItemList.Clear();
        var list = requests ?? new List<FriendRequestData>();
        for (int i = 0; i < list.Count; i++) requestItemList.Add(MakeRow(i));
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                requestItem = requestItemList[i].GetComponent<RequestItem>()!;
                requestItem.InitRequestItem(list[i]);
            }
            catch (Exception e)
            {
                Debug.LogError("requests tab: a row failed: " + e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
        uiGrid?.Reposition();
    }

    public void InitEmptyView(List<FriendRequestData>? requests) => noRequestsContainer?.SetActive(requests is null || requests.Count == 0);

    public void RemoveRequestItemByIndex(GameObject row)
    {
        requestItemList.Remove(row);
        if (EngineObject.IsAlive(row)) Destroy(row);
        uiGrid?.Reposition();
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
        go.name = "Request " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = go.GetComponent<RequestItem>() ?? go.AddComponent<RequestItem>();
        row.panel = this;
        return go;
    }
}
