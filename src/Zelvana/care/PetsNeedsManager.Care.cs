using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

// The care of one need in the close-up: each matching gesture counts a step, the last one finishes the need
// with hearts and a sound, and its rewards are given once, after the completion animation or when care ends.
public partial class PetsNeedsManager
{
    public const string GROOM = "Groom";
    public const string USE_DISSOLVE_TEX_KEYWORD = "USE_DISSOLVE_TEX_AS_MASK";
    public const string SUCCESS_SOUND = "success_sound";
    public const string NEED_FEATURE = "need";
    public const string REWARD_TITLE = "...";
    public const float PARTICLE_REMOVE_DELAY = 1f;
    public const float DOG_PARTICLE_SCALE = 0.2f;

    public int blendShaderProperty;
    public int secondTex;
    public int dissolveTexture;
    public int useDissolveTexAsMask;
    public int dirtColorShaderProperty;

    /// <summary>One tutorial hand per need subtype, each a child named after it.</summary>
    public GameObject? petNeedsTutorials;

    /// <summary>The tutorial hand of the need being cared for.</summary>
    public GameObject? needTutorialHand;

    /// <summary>The care hand tool.</summary>
    public HandController? hand;

    /// <summary>The instruction shown during care.</summary>
    public GameObject? TutorialLabel;

    public Texture2D? dogDirtTexture;
    public Texture2D? dogDirtBlendTexture;

    /// <summary>The success effect made on the dog.</summary>
    public BaseParticleSystem? particles;

    /// <summary>The grooming particles over the need dog.</summary>
    public GameObject? dogParticles;

    public Engine.Audio.AudioSource? soundSource;

    /// <summary>The room's items hide during care; the tutorial clears it for its own need.</summary>
    public bool hideItems = true;

    public float tutorialWaitingTime = 2f;
    public float passedTime;

    /// <summary>Set at each watched release while a need is done.</summary>
    public bool tutorialTimerFlag;

    /// <summary>A need was finished in the current care.</summary>
    public bool justSucceed;

    public string? completedNeedType;

    private void LookUpShaderProperties()
    {
        blendShaderProperty = Shader.PropertyToID(Util.DISSOLVE_SHADER_BLEND);
        secondTex = Shader.PropertyToID("_SecondTex");
        dissolveTexture = Shader.PropertyToID("_DissolveTexture");
        useDissolveTexAsMask = Shader.PropertyToID("_UseDissolveTexAsMask");
        dirtColorShaderProperty = Shader.PropertyToID("_DirtColor");
        Util.SetDogDirtyMaterial = c =>
        {
            if (c is DogAI dog) SetDogDirtyMaterial(dog);
        };
    }

    /// <summary>Close-up care of a need is on.</summary>
    public bool IsNeedMode => GameModeManager.Instance?.IsCloseUpView == true && IsNeedDoingMode;

    // ---- Starting ----

    /// <summary>Enters care of the dog's open need (not in breed mode): the dog becomes the need dog and its need interruption starts.</summary>
    public void StartDoNeed(DogAI dog, Transform? target, bool mustBeOnLounge)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var modes = GameModeManager.Instance;
        if (modes?.IsBreedMode == true || dog.CurrentNeed is not { needCompleted: false } need) return;
        var data = dog.dogData!;
        var shown = DataManager.GetInstance().UserData?.cageData?.userCageId;
        if (data.userCageId != shown && data.userCageId != HttpClientManager.Instance.syncUserCageId)
            GoalManager.GetInstance().UpdateCurrentCageGoals(DataManager.GetInstance().UserData?.GetCageDataByUserCageId(data.userCageId));
        modes?.SetInteractionMode();
        DogMoodProgress.stepsCount = Math.Max(1, need.count);
        IsNeedDoingMode = true;
        dog.SetNeedDoing(mustBeOnLounge);
        AnalyticsEventsSender.instance?.LogEventNeedStart(need);
    }

    /// <summary>The need interruption started: the close-up on the dog, the label, the mood bar and the dirt look.</summary>
    public void ReadyForNeedDoing()
    {
        if (DogAI.needDog is not { } dog || !IsAlive(dog)) return;
        if (dogParticles is { } previous && IsAlive(previous) && previous.activeSelf)
        {
            previous.SetActive(false);
            dogParticles = null;
        }
        DogAI.focusedDog = dog;
        var need = dog.CurrentNeed;
        if (need is { needCompleted: false } && IsNeedDoingMode)
        {
            if (!need.fixedAnimation) dogParticles = Groom();
            if (PlayerLevel <= (DataManager.GetInstance().UserData?.configData?.petNeedTutorialShowLevel ?? 0)) TutorialLabel?.SetActive(true);
            SetTutorialLabelText(need);
            HideTutorialHand();
            if (need.Type != PetsNeedsData.TREATING)
            {
                if (need.Type != PetsNeedsData.TRAINING && MoodBar is { } bar)
                {
                    bar.Show(false);
                    bar.InitTargetValue(need.count - need.curCount);
                }
                if (!need.fulfillInPlace) StartCloseUp(dog);
                needTutorialHand = petNeedsTutorials?.transform.Find(need.SubType ?? "")?.gameObject;
            }
            else if (!need.fulfillInPlace)
            {
                StartCloseUp(dog);
            }
        }
        else
        {
            StartCloseUp(dog);
            dogParticles = Groom();
        }
        if (need is { needCompleted: false, SubType: PetsNeedsData.WASHING }) SetDogDirtyMaterial(dog);
        HideAllExceptDogAndLounge(dog);
    }

    private GameObject? Groom() => transform.Find(GROOM)?.gameObject;

    private static DogMoodProgress? MoodBar => GameScene.instance?.DogMoodProgress is { } bar && IsAlive(bar) ? bar : null;

    private static void StartCloseUp(DogAI dog) =>
        GameModeManager.Instance?.StartCloseUpViewByScale(dog.transform, dog.Scale, false, 0, 0, 0, -1f, -1f, false, null, null, -1f);

    /// <summary>The instruction for the need's subtype; another subtype shows the need's own text.</summary>
    public void SetTutorialLabelText(PetsNeedsData need)
    {
        string text = need.SubType switch
        {
            PetsNeedsData.WASHING => StringsConstants.swipeOverDogToWash,
            PetsNeedsData.BRUSHING => StringsConstants.swipeOverDogToBrush,
            PetsNeedsData.PETTING => StringsConstants.swipeOverDogToPet,
            PetsNeedsData.TREATING => StringsConstants.dragTheWantedTreat,
            PetsNeedsData.TRAINING => StringsConstants.chooseTrickToTeach,
            _ => need.tutorialText ?? "",
        };
        if (TutorialLabel?.GetComponentInChildren<UiLabel>(true) is { } label) label.text = text;
    }

    /// <summary>The room's items (when <see cref="hideItems"/>) and the other free dogs go while the need is done.</summary>
    public void HideAllExceptDogAndLounge(DogAI dog)
    {
        if (hideItems)
            foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
                if (IsAlive(item)) item.gameObject.SetActive(false);
        string? keep = dog.dogData?.userBirdId;
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
        {
            if (o is not DogAI other || !IsAlive(other) || other.dogData?.userBirdId == keep || other.dogData?.IsFreeState() != true) continue;
            CheckRemoveParticles(other.gameObject);
            other.gameObject.SetActive(false);
        }
    }

    // ---- Gestures ----

    /// <summary>
    /// Counts a gesture toward the need dog's open need: each entry of the need's gestures equal to it is one
    /// step, and the step that leaves none finishes the need (once, however often the list repeats the entry).
    /// </summary>
    public void DoCurrentNeed(string gesture, DogAI dog, out bool completed)
    {
        completed = false;
        if (dog is null || dog.CurrentNeed is not { needCompleted: false } need || dog != DogAI.needDog || gesture == UNKNOWN_GESTURE || !IsNeedMode) return;
        if (need.Type == PetsNeedsData.TREATING)
        {
            Debug.LogError("======pe " + need.Type);
            return;
        }
        foreach (string accepted in need.gesture)
        {
            if (accepted != gesture) continue;
            ResetTimer();
            need.curCount--;
            MoodBar?.IncrementValue();
            if (need.SubType == PetsNeedsData.WASHING) SetBlend(dog, need);
            if (needTutorialHand is not null) ResetTimer();
            if (need.curCount < 1)
            {
                completed = true;
                FinishNeed(dog, true);
                SwipeManager.UnSetListeners();
                return;
            }
            hand?.TurnOnParticles();
        }
    }

    /// <summary>A finished training run finishes an open training need at once.</summary>
    public void DoCurrentNeed(DogAI dog)
    {
        if (dog?.CurrentNeed is not { needCompleted: false, Type: PetsNeedsData.TRAINING } need) return;
        need.curCount = 0;
        FinishNeed(dog, false);
    }

    /// <summary>
    /// The need is done: its daily task advances, hearts and a sound, the need action is told, the dog leaves its
    /// list, and the finish is reported.
    /// </summary>
    public void FinishNeed(DogAI dog, bool showParticleLove)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.CurrentNeed is not { needCompleted: false } need || dog.dogData is not { } data) return;
        TutorialLabel?.SetActive(false);
        string taskType = DailyTasksManager.GetDailyTaskTypeForNeed(need.SubType);
        if (taskType.Length > 0 && DailyTasksManager.Instance.UpdateDailyTaskProgress(taskType, true, 1, null) is { } task)
            DailyTasksManager.Instance.SyncTaskProgres(task, false, false);
        if (showParticleLove) CreateDogParticles(dog, ParticlesManager.LOVE_PARTICLE_NAME);
        soundSource ??= GameScene.MainCamera?.GetComponent<Engine.Audio.AudioSource>();
        SoundManager.getInstance().PlaySound(SUCCESS_SOUND, soundSource, false);
        needTutorialHand = null;
        MoodBar?.EnableTween();
        if (need.Type != PetsNeedsData.TRAINING) dog.GetCurActionByType<NeedInterruption>(-1)?.StopNeedDoing();
        justSucceed = true;
        need.needCompleted = true;
        completedNeedType = need.SubType;
        if (!dogsDataSmallNeeds.Remove(data) && dogsDataMainNeeds.Remove(data)) MainNeedCompletedDogs.Add(data);
        if (!GameScene.TutorialPassed()) MoodBar?.Hide();
        data.InitNeedGeneratingTimer();
        AnalyticsEventsSender.instance?.LogEventNeedComplete(need);
        currentNeedData = need;
    }

    // ---- Ending ----

    /// <summary>Care ends: the room comes back, a finished need's rewards not yet given are given now, and the need dog is let go.</summary>
    public void EndNeedDoingMode()
    {
        TutorialLabel?.SetActive(false);
        // The bar belongs to the care's close-up, whatever the tutorial's state.
        MoodBar?.Hide();
        if (needTutorialHand is not null) ResetTimer();
        ShowRoomAgain();
        if (SwipeManager.Instance is { } swipes) swipes.detectGestureByMouseUp = true;
        DogAI.playingDog = null;
        IsNeedDoingMode = false;
        var effect = particles;
        particles = null;
        if (effect is not null) RunLater(PARTICLE_REMOVE_DELAY, () => ParticlesManager.GetInstance().RemoveParticles(effect, true));
        if (DogAI.needDog is not { } dog || !IsAlive(dog))
        {
            DogAI.needDog = null;
            return;
        }
        if (dog.CurrentNeed is { needCompleted: true, rewardsCollected: false } need)
        {
            need.rewardsCollected = true;
            GiveTrueRewardDelay(dog, need.GetTrueRewards(), 0f, null);
        }
        justSucceed = false;
        if (dog.CollisionHelper?.TargetCollider is { enabled: true } collider) collider.enabled = false;
        if (dog.GetCurActionByType<NeedInterruption>(-1) is { ActionEnded: false } running) running.NoInteraction();
        else DogAI.needDog = null;
    }

    // The items return at once; the dogs a frame later, once the navigation has its items back.
    private void ShowRoomAgain()
    {
        foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
            if (IsAlive(item)) item.gameObject.SetActive(true);
        RunLater(0f, () =>
        {
            foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
            {
                if (o is not DogAI dog || !IsAlive(dog) || dog.dogData?.IsFreeState() != true) continue;
                dog.gameObject.SetActive(true);
                if (dog.CurrentNeed is { needCompleted: false, groupName: GROUP_NAME_SECONDARY }) MakeSit(dog);
            }
        });
    }

    private void RunLater(float seconds, Action action)
    {
        if (GameScene.instance is { } scene && IsAlive(scene)) scene.RunFunctionWithDelay(seconds, action);
        else action();
    }

    /// <summary>
    /// After the delay the close-up ends, the action runs and the rewards are given (experience held back in
    /// the main tutorial unless it allows it), each shown leaving the dog; then the goals and the event count.
    /// </summary>
    public void GiveTrueRewardDelay(DogAI dog, List<RewardData>? rewards, float delay, Action? action)
    {
        void Give()
        {
            if (GameModeManager.Instance is { IsCloseUpView: true } modes) modes.EndCloseUpView();
            action?.Invoke();
            if (rewards is { Count: > 0 })
            {
                var given = GameScene.TutorialPassed() || TutorialManager.isBuyExpEnabled ? rewards : rewards.Where(r => r.type != RewardData.TYPE_EXP).ToList();
                RewardManager.GetInstance().GiveTrueReward(given, false, REWARD_TITLE, EDialogQueue.Current, EDialogPriority.QueueLast, false, null);
                for (int i = 0; i < given.Count; i++)
                    if (IsAlive(dog)) dog.ShowGiveRewardParticles(given[i], i);
            }
            GlobalEventManager.GetInstance().AddEventItem(NEED_FEATURE);
        }
        if (GameScene.instance is { } scene && IsAlive(scene)) scene.RunFunctionWithDelay(delay, () => Guarded(Give));
        else Give();
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_DO_X_NEED, 0);
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_DO_X_NEED_Y_TYPE, currentNeedData?.groupName);
    }

    // ---- Effects ----

    /// <summary>The named effect on the need dog, facing away from it, at half its height.</summary>
    public void CreateDogParticles(DogAI dog, string name)
    {
        if (particles is not null) ParticlesManager.GetInstance().RemoveParticles(particles, true);
        particles = ParticlesManager.GetInstance().Create(name, dog.transform.position, false, false, 0, 1f);
        if (particles is null) return;
        var t = particles.transform;
        t.rotation = QuaternionEx.LookRotation(-dog.transform.forward, Vector3.UnitY);
        t.SetParent(dog.transform, true);
        t.localScale = Vector3.One * DOG_PARTICLE_SCALE;
        t.localPosition = new Vector3(0f, (dog.Agentcollider?.size.Y ?? 0f) * 0.5f, 0f);
    }

    /// <summary>Removes the success effect when it hangs under that dog.</summary>
    public void CheckRemoveParticles(GameObject dog)
    {
        if (particles is null || !IsAlive(particles) || dog is null) return;
        if (!particles.transform.IsChildOf(dog.transform)) return;
        ParticlesManager.GetInstance().RemoveParticles(particles, true);
        particles = null;
    }

    public void turnOffDogParticle()
    {
        if (dogParticles is { } groom && IsAlive(groom)) groom.SetActive(false);
    }

    /// <summary>
    /// The dirt look of a dog that needs washing: its material mixes its own texture toward the dirt texture by
    /// the mask times "_Blend" (1 fully dirty, 0 clean), on texture coordinates projected along the three axes.
    /// </summary>
    public void SetDogDirtyMaterial(DogAI dog)
    {
        try
        {
            if (dog?.meshR is not { } renderer || renderer.material is not { } material) return;
            Util.DissolveShader(material);
            if (renderer.sharedMesh is { } mesh) ProjectDirtCoordinates(mesh);
            material.SetTexture(secondTex, dogDirtTexture ?? CareContent.DirtTexture());
            material.SetTexture(dissolveTexture, dogDirtBlendTexture ?? CareContent.DirtMask());
            material.SetTextureOffset("_DissolveTexture", new Vector2(-0.1f, 0f));
            material.SetTextureScale("_DissolveTexture", new Vector2(0.7f, 0.7f));
            material.SetFloat(useDissolveTexAsMask, 1f);
            material.EnableKeyword(USE_DISSOLVE_TEX_KEYWORD);
            material.SetColor(dirtColorShaderProperty, new Color(1f, 1f, 1f, 1f));
            material.SetFloat(Util.DISSOLVE_SHADER_OVERLAY, 0f);
            if (dog.CurrentNeed is { } need) SetBlend(dog, need);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
            HttpClientManager.SendLog(e, "");
        }
    }

    // Sets 2, 3 and 4: the vertex positions seen from the top, the side and the front. Read in place and
    // written through lists the manager keeps, sized for the dogs' meshes as they come in: a washing need is given
    // in play, and a copy of a dog's mesh is tens of kilobytes.
    private void ProjectDirtCoordinates(Mesh mesh)
    {
        var vertices = mesh.VertexData;
        MakeRoomForDirt(vertices.Length);
        dirtTop.Clear();
        dirtSide.Clear();
        dirtFront.Clear();
        foreach (var v in vertices)
        {
            dirtTop.Add(new Vector2(v.X, v.Z));
            dirtSide.Add(new Vector2(v.Z, v.Y));
            dirtFront.Add(new Vector2(v.X, v.Y));
        }
        mesh.SetUVs(2, dirtTop);
        mesh.SetUVs(3, dirtSide);
        mesh.SetUVs(4, dirtFront);
        dirtTop.Clear();
        dirtSide.Clear();
        dirtFront.Clear();
    }

    private readonly List<Vector2> dirtTop = new(), dirtSide = new(), dirtFront = new();

    private void MakeRoomForDirt(int vertices)
    {
        dirtTop.EnsureCapacity(vertices);
        dirtSide.EnsureCapacity(vertices);
        dirtFront.EnsureCapacity(vertices);
    }

    /// <summary>Room in the dirt's lists for the dog's mesh, before any washing need is given to it.</summary>
    public void MakeRoomForDirt(DogAI dog)
    {
        if (dog.meshR?.sharedMesh is { } mesh) MakeRoomForDirt(mesh.vertexCount);
    }

    /// <summary>"_Blend" = steps left / steps: the dirt fades as the washing goes on.</summary>
    public void SetBlend(DogAI dog, PetsNeedsData need)
    {
        if (dog.meshR?.material is not { } material) return;
        material.SetFloat(blendShaderProperty, need.count > 0 ? (float)need.curCount / need.count : 0f);
    }

    // ---- Tutorial hand ----

    private void HideTutorialHands()
    {
        if (petNeedsTutorials is null) return;
        foreach (Transform child in petNeedsTutorials.transform)
        {
            child.localScale = Vector3.Zero;
            child.gameObject.SetActive(false);
        }
    }

    private void HideTutorialHand()
    {
        if (needTutorialHand is not null && IsAlive(needTutorialHand)) needTutorialHand.SetActive(false);
    }

    /// <summary>Idle time 0, the hand and the label hidden.</summary>
    public void ResetTimer()
    {
        passedTime = 0f;
        tutorialTimerFlag = false;
        HideTutorialHand();
        TutorialLabel?.SetActive(false);
    }

    // While care waits outside the camera's flight, the hand shows after two idle seconds.
    private void UpdateTutorialHand()
    {
        if (needTutorialHand is not { } handHint || !IsAlive(handHint) || handHint.activeSelf || !tutorialTimerFlag) return;
        if (GameModeManager.Instance?.IsCloseUpView == true) return;
        passedTime += Engine.Timing.Time.deltaTime;
        if (passedTime < tutorialWaitingTime) return;
        passedTime = 0f;
        handHint.transform.localScale = Vector3.One;
        handHint.SetActive(true);
        if (PlayerLevel <= (DataManager.GetInstance().UserData?.configData?.petNeedTutorialShowLevel ?? 0)) TutorialLabel?.SetActive(true);
    }
}
