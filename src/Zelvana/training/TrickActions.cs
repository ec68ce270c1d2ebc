namespace manager;

// The seven tricks: each sets its close-up and builds its graph of steps. The parts are added in the order in
// which the treat's sectors are judged; the step ids are their positions.

public class TrainingSitAction : TrainingBaseAction
{
    public const float INITIAL_POS_COEF = 1f;

    public TrainingSitAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        SetCloseUp(INITIAL_POS_COEF, 15);
    }

    public override void InitSteps()
    {
        NewSteps(100f, 0.1f);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(LieFrom(4, STAND_ANIM_NAME, A), lie)
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddTrainingPart(JumpSide(2, A, context))
            .AddResultTrainingPart(SitFrom(3, STAND_ANIM_NAME, V))
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: true);
        steps.Add(stand);
        var sitDefault = SitStatic(0, V);
        sit.AddDefaultTrainingPart(sitDefault);
        sit.AddResultTrainingPart(sitDefault)
            .AddTrainingPart(LieFrom(1, SIT_ANIM_NAME, A), lie);
        AddTurnEatWait(sit, 2).AddTrainingPart(SitPrettyPlain(5, A));
        AddWayBackToStand(sit, 6, lying: false, moveDelay: A, standDelay: A, stand);
        steps.Add(sit);
        lie.AddDefaultTrainingPart(LieStatic(0, A))
            .AddResultTrainingPart(SitFrom(1, LIE_ANIM_NAME, V, false));
        AddTurnEatWait(lie, 2);
        AddWayBackToStand(lie, 5, lying: true, moveDelay: V, standDelay: V, stand);
        steps.Add(lie);
    }

    public override bool PlayRandomPart(TrainingPart? part) => base.PlayRandomPart(part);
}

public class TrainingSitPrettyAction : TrainingBaseAction
{
    public const float INITIAL_POS_COEF = 1f;

    public TrainingSitPrettyAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        SetCloseUp(INITIAL_POS_COEF, 15);
    }

    public override void InitSteps()
    {
        NewSteps(50f, 0.1f);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddTrainingPart(SitFrom(3, STAND_ANIM_NAME, V), sit)
            .AddTrainingPart(JumpSide(2, A, context))
            .AddTrainingPart(Idle(5))
            .AddTrainingPart(LieFrom(4, STAND_ANIM_NAME, A), lie)
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: false);
        steps.Add(stand);
        sit.AddDefaultTrainingPart(SitStatic(0, A))
            .AddResultTrainingPart(SitPrettyResult(1, V))
            .AddTrainingPart(LieFrom(5, SIT_ANIM_NAME, A), lie);
        AddTurnEatWait(sit, 2);
        AddWayBackToStand(sit, 6, lying: false, moveDelay: A, standDelay: A, stand);
        steps.Add(sit);
        lie.AddDefaultTrainingPart(LieStatic(0, A))
            .AddTrainingPart(SitFrom(1, LIE_ANIM_NAME, V, false), sit);
        AddTurnEatWait(lie, 2);
        AddWayBackToStand(lie, 5, lying: true, moveDelay: A, standDelay: A, stand);
        steps.Add(lie);
    }
}

public class TrainingStandUpAction : TrainingBaseAction
{
    public const float INITIAL_POS_COEF = 1f;
    public const float SIT_AREA_DELAY = 1.5f;

    public TrainingStandUpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        SetCloseUp(INITIAL_POS_COEF, 15);
    }

    public override void InitSteps()
    {
        NewSteps(0.1f, 0.1f);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(LieFrom(4, STAND_ANIM_NAME, A), lie)
            .AddResultTrainingPart(StandUpResult(1, V, context))
            .AddTrainingPart(JumpSide(2, A, context))
            .AddTrainingPart(SitFrom(3, STAND_ANIM_NAME, SIT_AREA_DELAY), sit)
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: true);
        steps.Add(stand);
        AddSitAndLieBack(sit, lie, stand, sitToStand: A, lieSit: V, lieToStand: A);
    }

    /// <summary>The sit and lie steps the stand-up and jump tricks share: both lead back to the stand step.</summary>
    internal void AddSitAndLieBack(TrainingStep sit, TrainingStep lie, TrainingStep stand, float sitToStand, float lieSit, float lieToStand)
    {
        sit.AddDefaultTrainingPart(SitStatic(0, A))
            .AddTrainingPart(LieFrom(1, SIT_ANIM_NAME, A), lie);
        AddTurnEatWait(sit, 2);
        AddWayBackToStand(sit, 5, lying: false, moveDelay: V, standDelay: sitToStand, stand);
        steps.Add(sit);
        lie.AddDefaultTrainingPart(LieStatic(0, A))
            .AddTrainingPart(SitFrom(1, LIE_ANIM_NAME, lieSit), sit);
        AddTurnEatWait(lie, 2);
        AddWayBackToStand(lie, 5, lying: true, moveDelay: V, standDelay: lieToStand, stand);
        steps.Add(lie);
    }
}

public class TrainingJumpAction : TrainingStandUpAction
{
    public TrainingJumpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
    }

    public override void InitSteps()
    {
        NewSteps(0.1f, 0.1f);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(LieFrom(4, STAND_ANIM_NAME, A), lie)
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddResultTrainingPart(JumpResult(2, V, context))
            .AddTrainingPart(SitFrom(3, STAND_ANIM_NAME, A), sit)
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: true);
        steps.Add(stand);
        AddSitAndLieBack(sit, lie, stand, sitToStand: V, lieSit: V, lieToStand: V);
    }
}

public class TrainingLieAction : TrainingBaseAction
{
    public const float INITIAL_POS_COEF = 1f;

    public TrainingLieAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        SetCloseUp(INITIAL_POS_COEF, 15);
    }

    public override void InitSteps()
    {
        NewSteps(40f, null);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddResultTrainingPart(LieFrom(4, STAND_ANIM_NAME, V))
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddTrainingPart(JumpSide(2, A, context))
            .AddTrainingPart(SitFrom(3, STAND_ANIM_NAME, V), sit)
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: true);
        steps.Add(stand);
        sit.AddDefaultTrainingPart(SitStatic(0, A))
            .AddResultTrainingPart(LieFrom(1, SIT_ANIM_NAME, V));
        AddTurnEatWait(sit, 2).AddTrainingPart(SitPrettyPlain(5, A));
        AddWayBackToStand(sit, 6, lying: false, moveDelay: A, standDelay: A, stand);
        steps.Add(sit);
    }
}

public class TrainingCrawlAction : TrainingBaseAction
{
    public const float TABLET_INITIAL_POS_COEF = 1.52f;
    public const float PHONE_INITIAL_POS_COEF = 1.36f;

    public TrainingCrawlAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        bool tablet = util.Util.ScreenSizeIsTablet();
        SetCloseUp(tablet ? TABLET_INITIAL_POS_COEF : PHONE_INITIAL_POS_COEF, tablet ? 20 : 25);
    }

    public override void InitSteps()
    {
        NewSteps(33f, 50f);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(LieFrom(4, STAND_ANIM_NAME, V), lie)
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddTrainingPart(JumpSide(2, A, context))
            .AddTrainingPart(SitFrom(3, STAND_ANIM_NAME, A), sit)
            .AddTrainingPart(Turn(6));
        AddStandServiceParts(stand, idleFirst: true);
        steps.Add(stand);
        sit.AddDefaultTrainingPart(SitStatic(0, A))
            .AddTrainingPart(LieFrom(1, SIT_ANIM_NAME, V), lie)
            .AddTrainingPart(SitPrettyPlain(5, A));
        AddTurnEatWait(sit, 2);
        AddWayBackToStand(sit, 6, lying: false, moveDelay: A, standDelay: A, stand);
        steps.Add(sit);
        lie.AddDefaultTrainingPart(LieStatic(0, A))
            .AddResultTrainingPart(Crawl(1, V))
            .AddTrainingPart(SitFrom(2, LIE_ANIM_NAME, A), sit);
        AddTurnEatWait(lie, 3);
        AddWayBackToStand(lie, 6, lying: true, moveDelay: A, standDelay: A, stand);
        steps.Add(lie);
    }
}

/// <summary>
/// The speak trick: every step's value is 0, so a reset replays the current step's default part. It asks the
/// close-up twice, so the camera reports its end more than once; the run still sets up once.
/// </summary>
public class TrainingSpeakAction : TrainingBaseAction
{
    public TrainingSpeakAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        SetCloseUp(0.64f + 1f, 15);
    }

    public override void StartAction()
    {
        base.StartAction();
        TurnToCamera(null, subAction, STAND_ANIM_NAME);
        StartCloseUpView(CloseUpEnded, -1f);
        LookAtCamera();
    }

    public void OnStepChanged(TrainingStep target) => StepChanged(target);

    public override void InitSteps()
    {
        NewSteps(0f, 0f, OnStepChanged);
        var stand = standTrainingStep!;
        var sit = sitTrainingStep!;
        var lie = lieTrainingStep!;
        var context = new TrainingPartContext();
        stand.AddDefaultTrainingPart(StandStatic(0, A))
            .AddTrainingPart(StandUpSide(1, A, context))
            .AddTrainingPart(SitFrom(2, STAND_ANIM_NAME, A), sit)
            .AddTrainingPart(LieFrom(3, STAND_ANIM_NAME, A), lie)
            .AddTrainingPart(Turn(7))
            .AddTrainingPart(Idle(4))
            .AddResultTrainingPart(Speak(6))
            .AddTrainingPart(Lean(9))
            .AddTrainingPart(Eat(8))
            .AddTrainingPart(Wait(10));
        steps.Add(stand);
        sit.AddDefaultTrainingPart(SitStatic(0, A))
            .AddTrainingPart(LieFrom(1, SIT_ANIM_NAME, A), lie)
            .AddTrainingPart(StandFrom(2, SIT_ANIM_NAME, A), stand)
            .AddTrainingPart(Eat(3))
            .AddTrainingPart(Wait(4))
            .AddResultTrainingPart(Speak(6));
        steps.Add(sit);
        lie.AddTrainingPart(StandFrom(2, LIE_ANIM_NAME, A), stand)
            .AddTrainingPart(SitFrom(0, LIE_ANIM_NAME, A), sit)
            .AddDefaultTrainingPart(LieStatic(1, A))
            .AddTrainingPart(Eat(3))
            .AddTrainingPart(Wait(4))
            .AddResultTrainingPart(Speak(6));
        steps.Add(lie);
    }

    public override bool PlayRandomPart(TrainingPart? part) => base.PlayRandomPart(part);

    // The turn toward the camera is handled here once, then once more by the base.
    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is TurnAction && TurnEnded()) return;
        base.SubActionEnded(action, done);
    }

    // After a turn the treat is set up again in full, not only moved to the new side.
    public override void UpdateTreat() => InitTreat();
}
