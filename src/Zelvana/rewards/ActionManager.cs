using data;

namespace manager;

/// <summary>Applies currency and experience changes to the user record and keeps them for the next room sync.</summary>
public class ActionManager
{
    public enum Actions
    {
        ACTION_ADD_FEATHER = 30,
        ACTION_ADD_COIN = 31,
        ACTION_ADD_TREAT = 32,
        ACTION_ADD_BONE = 39,
        ACTION_ADD_EVENT_CURRENCY = 43,
    }

    private static ActionManager? instance;

    public static ActionManager GetInstance() => instance ??= new ActionManager();

    public static void ClearInstance() => instance = null;

    /// <summary>A flying currency is in the air.</summary>
    public bool isAnimating;

    /// <summary>Start delay of the next flying currency, in seconds.</summary>
    public float tweenDelay;

    /// <summary>Changes not yet sent, per action, summed.</summary>
    public Dictionary<Actions, int> pendingChanges = new();

    public void DoAction(Actions action, object amount, bool showPopup)
    {
        _ = showPopup;
        int value = Convert.ToInt32(amount, System.Globalization.CultureInfo.InvariantCulture);
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record loaded");
        switch (action)
        {
            case Actions.ACTION_ADD_FEATHER: user.feather += value; break;
            case Actions.ACTION_ADD_COIN: user.coin += value; break;
            case Actions.ACTION_ADD_TREAT: user.Treat += value; break;
            case Actions.ACTION_ADD_BONE: user.bone += value; break;
            case Actions.ACTION_ADD_EVENT_CURRENCY: user.eventCurrency += value; break;
        }
        pendingChanges[action] = pendingChanges.GetValueOrDefault(action) + value;
    }
}
