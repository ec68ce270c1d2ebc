using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One screen of the tutorial: the guide says a text while the arrow points at a target, and the screen ends when
/// the player has done what it asks. It waits for its requirements, its start event, its target, the laid-out
/// interface and the other dialogs before it shows anything.
/// </summary>
public partial class TutorialSubStep : Behaviour
{
    public const string GENE = "gene";
    public const string ITEM_BUTTON = "Item Button";

    private const string NO_DATA = "-1";
    private const float RETRY_SECONDS = 0.1f;
    private const float TAP_SECONDS = 0.3f;
    private const float TAP_TRAVEL_SQUARED = 0.0002f;
    private const string UI_LAYER = "UI";
    private const string LOG_TAG = "TutorialSubStep";
    private const string TutorialManager_SubStepEnd = "sub_step_end";

    /// <summary>
    /// The scene kinds a target "type&amp;Kind" may name. A fixed table: the server's text never picks a type by
    /// reflection, so an unknown kind finds nothing.
    /// </summary>
    private static readonly Dictionary<string, Func<IEnumerable<Component>>> TargetKinds = new(StringComparer.Ordinal)
    {
        ["Nest"] = () => EngineObject.FindObjectsOfType<Nest>(),
        ["DogAI"] = () => EngineObject.FindObjectsOfType<DogAI>(),
        ["ItemController"] = () => EngineObject.FindObjectsOfType<ItemController>(),
        ["FeederItem"] = () => EngineObject.FindObjectsOfType<FeederItem>(),
        ["BedItem"] = () => EngineObject.FindObjectsOfType<BedItem>(),
        ["FoodItem"] = () => EngineObject.FindObjectsOfType<FoodItem>(),
        ["ProducerItem"] = () => EngineObject.FindObjectsOfType<ProducerItem>(),
        ["OvenButton"] = () => EngineObject.FindObjectsOfType<OvenButton>(),
    };

    /// <summary>The kinds "type&amp;Kind" can name.</summary>
    public static IReadOnlyCollection<string> TargetKindNames => TargetKinds.Keys;

    public TutorialSubStepData? subStepData;

    public bool isStarted;

    /// <summary>The click listener added to a target button.</summary>
    public Action? endEvent;

    private UiButton? endEventButton;

    public float mouseButtonClickTime;

    public Vector3 mouseButtonStartPos;

    private bool pressSeen;

    private bool firstActivationDone;

    // A target that is not found keeps the check retrying; its report is sent once for the sub-step.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The sub-step has not started and waits for the open dialogs to close.</summary>
    public bool WaitsForDialogsToClose => !isStarted && subStepData?.startEventName == DialogQueueManager.AllDialogsClosedEvent;

    private static TutorialManager? Manager => EngineObject.IsAlive(TutorialManager.instance) ? TutorialManager.instance : null;

    private static GameScene? Scene => GameScene.instance;

    public void Init(Dictionary<string, object?> json) => subStepData = new TutorialSubStepData(json, this);

    protected override void Start()
    {
        if (firstActivationDone) return;
        firstActivationDone = true;
        if (subStepData is { startEventName: { } start } && start != NO_DATA) EventManager.StopListening(start, StartEventFire);
        CheckForRequirements();
    }

    public void CheckForRequirements()
    {
        subStepData?.requirements.AddCallbackToEachRequirement(RequirementEventFire);
        CheckToStartSubStep();
    }

    /// <summary>Finds the target and checks that it is ready; a failed check runs again 0.1 s of game time later.</summary>
    public void CheckToStartSubStep()
    {
        if (IsDestroyed || gameObject is null || gameObject.IsDestroyed) return;
        var data = subStepData;
        if (data is not null && data.requirements.IsTutorialRequirement()) CheckForOnStartActionAndDo();
        if (data?.subStepGameObject is not { } description)
        {
            LogOnce(string.Format("[{0}] : Error during CheckToStartSubStep call subStepData : {1}; id : {2} subStepGameObject : {3}",
                LOG_TAG, data, data?.id, data?.subStepGameObject));
            return;
        }
        if (description == NO_DATA)
        {
            CheckToStartSubStepNoData();
            return;
        }
        var manager = Manager;
        if (manager is not null) ResolveTarget(manager, description);

        if (manager is null || manager.tutorialObject is not { } target || !EngineObject.IsAlive(target) || !target.activeInHierarchy
            || !UiLaidOut || (target.GetComponent<ItemController>() is { } item && item.Data is { isConfirmed: false }))
        {
            RetryStart();
            return;
        }

        if (data.startEventName != NO_DATA && data.startEventName != PreferenceManager.GetInstance().GetTutorialEventTriggered())
        {
            ListenOnce(data.startEventName!, InitSubStep);
            return;
        }
        InitSubStep();
    }

    private void RetryStart()
    {
        CancelInvoke(nameof(CheckToStartSubStep));
        Invoke(nameof(CheckToStartSubStep), RETRY_SECONDS);
    }

    private static bool UiLaidOut => Scene is { uiRepositionCompleted: true };

    /// <summary>Resolves the description into the manager's target by its form.</summary>
    private void ResolveTarget(TutorialManager manager, string description)
    {
        if (description.Contains('#')) CheckToStartSubStepPartOne(manager, description);
        else if (description.Contains('&')) CheckToStartSubStepPartTwo(manager, description);
        else if (description.Contains('/')) CheckToStartSubStepPartThree(manager, description);
        else if (description.Contains(ITEM_BUTTON)) CheckToStartSubStepPartFour(manager, description);
        else if (GameObject.Find(description) is { } named) manager.tutorialObject = named;
    }

    public void CheckToStartSubStepNoData()
    {
        var data = subStepData!;
        if (data.startEventName is null)
        {
            LogOnce(string.Format("[{0}] : startEventName is null. ID: {1}", LOG_TAG, data.id));
            return;
        }
        if (data.startEventName == NO_DATA)
        {
            if (UiLaidOut) InitSubStep();
            else RetryStart();
            return;
        }
        ListenOnce(data.startEventName, InitSubStep);
    }

    // A check that runs again must not leave a second registration of the same listener.
    private static void ListenOnce(string eventName, Action listener)
    {
        EventManager.StopListening(eventName, listener);
        EventManager.StartListening(eventName, listener);
    }

    /// <summary>"#button" or "#button@label": an interface button by name, next to a label when one is named.</summary>
    public void CheckToStartSubStepPartOne(TutorialManager manager, string description)
    {
        string name = description[(description.IndexOf('#') + 1)..];
        int at = name.IndexOf('@');
        if (at >= 0)
        {
            string labelName = name[(at + 1)..];
            name = name[..at];
            foreach (var label in EngineObject.FindObjectsOfType<UiLabel>())
            {
                if (label.gameObject.name != labelName) continue;
                if (ChildOfParent(label.transform, name) is { } found)
                {
                    manager.tutorialObject = found;
                    if (found.activeInHierarchy) return;
                }
                else LogOnce(string.Format("[{0}] : parentGo is null. ID: {1}; nameWithSubstring : {2}", LOG_TAG, subStepData?.id, name));
            }
            foreach (var button in EngineObject.FindObjectsOfType<UiButton>())
            {
                if (button.gameObject.name != labelName) continue;
                if (ChildOfParent(button.transform, name) is { } found)
                {
                    manager.tutorialObject = found;
                    if (found.activeInHierarchy) return;
                }
                else LogOnce(string.Format("[{0}] : parentGo is null in UIButton. ID: {1}; nameWithSubstring : {2}", LOG_TAG, subStepData?.id, name));
            }
            return;
        }
        // The first shown button of the name: of a list's many "Buy" buttons, one the player can see, and the item
        // the bubble names is that button's.
        foreach (var button in EngineObject.FindObjectsOfType<UiButton>())
        {
            if (button.gameObject.name != name || !button.gameObject.activeInHierarchy || !InView(button)) continue;
            if (ChildOfParent(button.transform, name) is not { } found) continue;
            manager.tutorialObject = found;
            if (button.GetComponentInParent<FlingerItem>() is { } cell) manager.itemTitle = cell.title?.text ?? "";
            return;
        }
    }

    /// <summary>Whether the widget's middle lies inside the window and inside the clipping of the lists it scrolls in.</summary>
    private static bool InView(Component widget)
    {
        if (widget.GetComponent<UiWidget>() is not { } w) return true;
        var corners = w.worldCorners;
        var middle = (corners[0] + corners[2]) * 0.5f;
        var screen = UiRoot.ToScreen(widget.transform, middle);
        if (screen.X < 0 || screen.Y < 0 || screen.X > Screen.width || screen.Y > Screen.height) return false;
        return widget.GetComponentInParent<UiPanel>() is not { } panel || panel.IsVisibleThroughParents(middle);
    }

    private static GameObject? ChildOfParent(Transform t, string name)
    {
        var parent = t.parent;
        if (parent is null) return null;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.name == name) return parent.GetChild(i).gameObject;
        return null;
    }

    /// <summary>"type&amp;Kind" or "type&amp;Kind$dogId": a scene object of a kind from the fixed table.</summary>
    public void CheckToStartSubStepPartTwo(TutorialManager manager, string description)
    {
        string kind = description[(description.IndexOf('&') + 1)..];
        string? dogId = null;
        int dollar = kind.IndexOf('$');
        if (dollar >= 0)
        {
            dogId = kind[(dollar + 1)..];
            kind = kind[..dollar];
        }
        if (!TargetKinds.TryGetValue(kind, out var find))
        {
            LogOnce(string.Format("[{0}] : unknown target kind {1}. ID: {2}", LOG_TAG, kind, subStepData?.id));
            return;
        }
        var found = find().ToList();
        if (dogId is not null)
        {
            foreach (var c in found)
            {
                if (c is not DogAI dog || dog.dogData?.BirdId != dogId) continue;
                if (dog.PetLevelUpFood is not { } food || !food.RequirementForLevelUp()) continue;
                manager.tutorialObject = dog.gameObject;
                return;
            }
            return;
        }
        foreach (var c in found)
        {
            if (c.gameObject == manager.lastTutorialObject || !c.gameObject.activeInHierarchy) continue;
            manager.tutorialObject = c.gameObject;
            if (c is DogAI dog && !EngineObject.IsAlive(manager.lastDogTutorialObject))
            {
                manager.lastDogTutorialObject = dog.gameObject;
                manager.lastDogTitle = dog.dogData?.specieName;
            }
            return;
        }
    }

    /// <summary>"root/child/…": a path of names; "child_N" takes a child by index, "geneN" the row of the first free dog of gene N.</summary>
    public void CheckToStartSubStepPartThree(TutorialManager manager, string description)
    {
        if (string.IsNullOrEmpty(description))
        {
            ProcessError("[TutorialSubStep] - subStepGameObject is null");
            return;
        }
        int slash = description.IndexOf('/');
        string rootName = description[..slash];
        if (rootName.Length == 0)
        {
            ProcessError("[TutorialSubStep] - str is null; originalGameObjectPath : " + description);
            return;
        }
        var current = GameObject.Find(rootName);
        if (current is null)
        {
            ProcessError("[TutorialSubStep] - root not found; originalGameObjectPath : " + description);
            return;
        }
        string rest = description[(slash + 1)..];
        bool found = false;
        while (rest.Contains('/'))
        {
            string segment = rest[..rest.IndexOf('/')];
            var child = current.transform.Find(segment);
            if (child is null)
            {
                ProcessError("[TutorialSubStep] - no child " + segment + "; originalGameObjectPath : " + description);
                return;
            }
            current = child.gameObject;
            rest = rest[(rest.IndexOf('/') + 1)..];
        }
        if (rest.Contains("child_", StringComparison.Ordinal) && current.transform.childCount > 0)
        {
            int index = int.TryParse(rest[(rest.IndexOf('_') + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
            if (index >= 0 && index < current.transform.childCount) rest = current.transform.GetChild(index).gameObject.name;
        }
        else if (description.Contains(GENE, StringComparison.Ordinal))
        {
            int geneId = GetGeneIdFromTutorialObjectName(rest);
            var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
            if (dogs is null)
            {
                ProcessError(string.Format("[{0}] - dogList is null; geneId : {1} ; subStepGameObject : {2}; originalGameObjectPath : {3}", LOG_TAG, geneId, rest, description));
                return;
            }
            var ordered = dogs.ToList();
            ordered.Sort(new DataManager.QuestDogItemComparator());
            for (int i = 0; i < ordered.Count; i++)
            {
                var d = ordered[i];
                if (d.geneId != geneId || d.isBreeding || d.isBasket || d.inQuest) continue;
                if (i < current.transform.childCount)
                {
                    var row = current.transform.GetChild(i).gameObject;
                    manager.tutorialObject = row;
                    rest = row.name;
                    found = true;
                }
                break;
            }
        }
        if (found) return;
        var last = current.transform.Find(rest);
        if (last is null) ProcessError("[TutorialSubStep] - no child " + rest + "; originalGameObjectPath : " + description);
        else manager.tutorialObject = last.gameObject;
    }

    /// <summary>An interface button whose name contains the whole description ("Item Button…").</summary>
    public void CheckToStartSubStepPartFour(TutorialManager manager, string description)
    {
        foreach (var button in EngineObject.FindObjectsOfType<UiButton>())
        {
            if (!button.gameObject.name.Contains(description, StringComparison.Ordinal)) continue;
            manager.tutorialObject = button.gameObject;
            return;
        }
    }

    /// <summary>Runs when the start check passes and again whenever an event it waits for fires.</summary>
    public void InitSubStep()
    {
        if (IsDestroyed || subStepData is not { } data) return;
        gameObject.name = "Substep" + data.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var requirements = data.requirements;
        if (requirements.HasRequirement())
        {
            if (!requirements.IsTutorialRequirement())
            {
                requirements.AddCallbackToEachRequirement(InitSubStep);
                return;
            }
            requirements.RemoveCallbackFromEachRequirement(InitSubStep);
            if (Manager?.tutorialObject is { } target && (!EngineObject.IsAlive(target) || !target.activeInHierarchy))
            {
                if (data.startEventName != NO_DATA) EventManager.StopListening(data.startEventName!, InitSubStep);
                if (data.startEventName == DialogQueueManager.AllDialogsClosedEvent) data.startEventName = NO_DATA;
                RetryStart();
                return;
            }
            requirements.RemoveRequirements();
            if (data.startEventName != NO_DATA) return;
        }

        bool mayGoOn = !IsGeneStep(out int geneId) || QuestsBreedManager.GetInstance().IsThereFreeDogByGeneForQuest(geneId);
        if (mayGoOn)
        {
            if (data.startEventName != NO_DATA)
            {
                EventManager.StopListening(data.startEventName!, InitSubStep);
                data.startEventName = NO_DATA;
            }
            if (DialogQueueManager.Instance.NoOpenedAndQueuedDialogExistForTutorial() || data.isOnDialog)
            {
                StartSubStep();
                return;
            }
        }
        else if (data.startEventName != NO_DATA) return;

        data.startEventName = DialogQueueManager.AllDialogsClosedEvent;
        ListenOnce(data.startEventName, InitSubStep);
    }

    private bool IsGeneStep(out int geneId)
    {
        geneId = -1;
        var step = subStepData?.step;
        if (step is null) return false;
        string name = step.GetTutorialStepObject(GENE);
        if (name.Length == 0) return false;
        geneId = GetGeneIdFromTutorialObjectName(name);
        return true;
    }

    /// <summary>Shows the bubble and points at the target.</summary>
    public void StartSubStep()
    {
        var data = subStepData!;
        if (isStarted) return;
        // Nothing shows before the interface has its places.
        if (!UiLaidOut)
        {
            CancelInvoke(nameof(InitSubStep));
            Invoke(nameof(InitSubStep), RETRY_SECONDS);
            return;
        }
        var manager = Manager;
        var list = data.step?.stepData?.tutorialSubSteps;
        int index = list?.IndexOf(this) ?? -1;
        var next = list is not null && index >= 0 && index + 1 < list.Count ? list[index + 1] : null;
        var prev = list is not null && index > 0 ? list[index - 1] : null;
        if (next?.subStepData is { startEventName: { } nextStart } && nextStart != NO_DATA)
            ListenOnce(nextStart, next.StartEventFire);
        data.nextSubStep = next?.subStepData;
        data.prevSubStep = prev?.subStepData;

        if (manager is not null) manager.lastTutorialObject = manager.tutorialObject;
        isStarted = true;
        if (manager?.tutorialObject?.GetComponent<DogAI>() is { } dog) manager.lastDogTitle = dog.dogData?.specieName;

        Scene?.TutorialBubbleScript?.Init(data);
        if (data.completeEventName is { } complete && complete != NO_DATA) ListenOnce(complete, CheckToEndSubStep);

        string? description = data.subStepGameObject;
        if (description is "Start Button" or "gene3" or "gene4" && GameObject.Find("Dogs Bottom Bg") is { } bottom)
            foreach (var box in bottom.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.enabled = false;

        if (description == "type&Nest" && Scene is { } scene)
        {
            scene.cameraIndex = 1;
            if (scene.CameraWallPos.Count > 1 && scene.CameraWallRotation.Count > 1)
                scene.SetCameraPosition(scene.CameraWallPos[1], scene.CameraWallRotation[1], null);
            manager?.DisableUITouches();
            if (manager?.tutorialObject?.GetComponent<BoxCollider>() is { } box) box.enabled = false;
            Invoke(nameof(PointOnObject), 1f);
        }
        else PointOnObject();

        PreferenceManager.GetInstance().SetTutorialSubStepId(data.id);
    }

    /// <summary>Makes the target touchable and shows the arrow; a button target ends the sub-step on its press.</summary>
    public void PointOnObject()
    {
        var data = subStepData;
        if (data is null) return;
        if (data.subStepGameObject == NO_DATA)
        {
            // A sub-step that only talks ends at the next touch: that touch is the guide's, not the dog's or the
            // button's under it, which would open a panel over the next target.
            if (data.completeEventName == TutorialManager.ANYWHERE_TOUCH_EVENT) Manager?.DisableAllTouches();
            return;
        }
        var target = Manager?.tutorialObject;
        if (target?.GetComponent<BoxCollider>() is { enabled: false } box) box.enabled = true;
        EventManager.TriggerEvent("point_on_game_object");
        if (data.completeEventName == NO_DATA && target is not null && IsOnUiLayer(target) && target.GetComponent<UiButton>() is { } button)
        {
            RemoveButtonListener();
            endEvent = ButtonEndSubStepListener;
            endEventButton = button;
            button.onClick.Add(endEvent);
        }
    }

    private static bool IsOnUiLayer(GameObject target) => target.layer == LayerMask.NameToLayer(UI_LAYER) || target.GetComponent<UiWidget>() is not null;

    public void ButtonEndSubStepListener()
    {
        RemoveButtonListener();
        CheckToEndSubStep();
    }

    private void RemoveButtonListener()
    {
        if (endEvent is not null && endEventButton is not null) endEventButton.onClick.Remove(endEvent);
        endEvent = null;
        endEventButton = null;
    }

    /// <summary>The start event fired (perhaps while the previous sub-step showed): it is not waited for again.</summary>
    public void StartEventFire()
    {
        if (subStepData is not { startEventName: { } start } data || start == NO_DATA) return;
        EventManager.StopListening(start, StartEventFire);
        data.startEventName = NO_DATA;
    }

    /// <summary>A requirement name happened: all its listeners go and the name is kept as met.</summary>
    public void RequirementEventFire(string requirement)
    {
        EventManager.StopListeningAll(requirement);
        PreferenceManager.GetInstance().SetTutorialRequirement(requirement);
    }

    /// <summary>Ends the sub-step: the bubble closes, the arrow goes and the rewards are given.</summary>
    public void CheckToEndSubStep()
    {
        if (!isStarted) return;
        var data = subStepData!;
        if (data.completeEventName is { } complete && complete != NO_DATA) EventManager.StopListening(complete, CheckToEndSubStep);
        RemoveButtonListener();
        // The bubble's sink moves the step on; a home without the bubble moves it on at once.
        if (Scene?.TutorialBubbleScript is { } bubble && EngineObject.IsAlive(bubble)) bubble.Close();
        else EventManager.TriggerEvent(TutorialManager_SubStepEnd);
        var manager = Manager;
        if (manager is not null) manager.tutorialObject = null;
        if (TutorialManager.tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) arrow.SetActive(false);

        if (data.rewardDatas is { Count: > 0 } rewards)
        {
            try
            {
                GiveRewards(rewards, data.step?.stepData?.rewardName);
            }
            catch (Exception e)
            {
                HttpClientManager.SendLog(e, "[TutorialSubStep] rewards of " + data.id);
                Debug.LogException(e);
            }
        }
        isStarted = false;
    }

    private static void GiveRewards(List<RewardData> rewards, string? rewardName)
    {
        var cards = new List<RewardData>(rewards);
        var chests = RewardManager.GetInstance().CreateTwoRewardsListByType(cards, RewardManager.TYPE_CHEST);
        if (cards.Count > 0) DialogManager.Instance.ShowCardDialog(cards, EDialogQueue.Default, EDialogPriority.QueueLast, "", null);
        if (chests.Count > 0 && chests[0].containerData is ChestData chest)
            ChestManager.GetInstance().CreateAndShowReward(chest, EDialogQueue.Default, EDialogPriority.QueueLast);
        if (!string.IsNullOrEmpty(rewardName)) PreferenceManager.GetInstance().SetTutorialRequirement(rewardName);
    }

    /// <summary>Ends the whole step when its completion requirement has happened while this sub-step still waits.</summary>
    public bool EndSubStepImmediatelyIfCompleted()
    {
        var data = subStepData;
        var step = data?.step;
        if (data is null || step is null) return false;
        string? toComplete = step.stepData?.requirementToComplete;
        if (toComplete is null || toComplete == NO_DATA || PreferenceStore.GetInt(toComplete, 0) != 1) return false;
        if (data.requirements.IsTutorialRequirement()) return false;
        data.requirements.RemoveCallbackFromEachRequirement(InitSubStep);
        if (data.startEventName is { } start && start != NO_DATA) EventManager.StopListening(start, InitSubStep);
        step.EndStepImmediatelyIfCompleted();
        return true;
    }

    protected override void Update()
    {
        if (EndSubStepImmediatelyIfCompleted()) return;
        var data = subStepData;
        if (data is null || data.completeEventName != NO_DATA || !isStarted) return;
        var target = Manager?.tutorialObject;
        if (target is not null && (!EngineObject.IsAlive(target) || !target.activeInHierarchy))
        {
            CheckToEndSubStep();
            return;
        }
        WatchForTap(target);
    }

    private void WatchForTap(GameObject? target)
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            mouseButtonClickTime = Time.unscaledTime;
            mouseButtonStartPos = pointer;
            pressSeen = true;
            return;
        }
        if (!Input.GetMouseButtonUp(0) || !pressSeen) return;
        pressSeen = false;
        float width = Math.Max(1, Screen.width);
        float dx = (pointer.X - mouseButtonStartPos.X) / width, dy = (pointer.Y - mouseButtonStartPos.Y) / width;
        bool tap = Time.unscaledTime - mouseButtonClickTime < TAP_SECONDS && dx * dx + dy * dy < TAP_TRAVEL_SQUARED;
        if (!tap || target is null || IsOnUiLayer(target) || GameScene.MainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));
        // Colliders in front of the target do not hold the tap back; a collider of one of its parts counts as the target.
        foreach (var hit in Physics.RaycastAll(ray).OrderBy(h => h.distance))
        {
            if (hit.collider is { } c && IsPartOf(c.transform, target.transform))
            {
                CheckToEndSubStep();
                return;
            }
        }
    }

    private static bool IsPartOf(Transform? t, Transform target)
    {
        for (; t is not null; t = t.parent)
            if (t == target) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (Manager is { } manager && subStepData is { } data)
            manager.Notify(data.requirements.IsTutorialRequirement() ? TutorialManager.TutorialState.busy : TutorialManager.TutorialState.idling);
    }

    /// <summary>The run of decimal digits at the very end of the name; -1 without one.</summary>
    public static int GetGeneIdFromTutorialObjectName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        int end = name.Length, start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        if (start == end) return -1;
        return int.TryParse(name.AsSpan(start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    /// <summary>Reports to the server log, once for the sub-step, and clears the target so the check retries.</summary>
    public void ProcessError(string message)
    {
        if (reported.Add(message)) HttpClientManager.SendLog(new InvalidOperationException(message), message);
        if (Manager is { } manager) manager.tutorialObject = null;
    }

    private void LogOnce(string message)
    {
        if (reported.Add(message)) Debug.LogWarning(message);
    }

    protected override void OnDestroy()
    {
        RemoveButtonListener();
        if (subStepData is { } data)
        {
            data.requirements.RemoveCallbackFromEachRequirement(InitSubStep);
            if (data.startEventName is { } start && start != NO_DATA) EventManager.StopListening(start, InitSubStep);
            if (data.completeEventName is { } complete && complete != NO_DATA) EventManager.StopListening(complete, CheckToEndSubStep);
        }
    }
}
