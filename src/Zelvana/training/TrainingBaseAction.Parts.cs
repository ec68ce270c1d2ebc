namespace manager;

// The parts as the tricks build them: each for the run's side, dog, treat and training.
public partial class TrainingBaseAction
{
    protected const float A = ADDITIONAL_AREA_DELAY;
    protected const float V = VALUABLE_AREA_DELAY;
    public const float SNIFF_HEIGHT = -0.35f;
    public const float SNIFF_LIE_HEIGHT = -0.6f;

    protected StandTrainingPart StandStatic(int id, float delay) => Part(new StandTrainingPart(id, isRightSide, delay, Dog));

    protected StandTrainingPart StandFrom(int id, string from, float delay) => Part(new StandTrainingPart(id, isRightSide, delay, Dog, Treat, from));

    protected SitTrainingPart SitStatic(int id, float delay) => Part(new SitTrainingPart(id, isRightSide, delay, Dog) { trainingId = trainingId });

    protected SitTrainingPart SitFrom(int id, string from, float delay, bool horizontal = true) =>
        Part(new SitTrainingPart(id, isRightSide, delay, Dog, Treat, trainingId, from, horizontal));

    protected LieTrainingPart LieStatic(int id, float delay) => Part(new LieTrainingPart(id, trainingId, isRightSide, delay, Dog, false));

    protected LieTrainingPart LieFrom(int id, string from, float delay) => Part(new LieTrainingPart(id, trainingId, isRightSide, delay, Dog, Treat, from, true));

    protected SitPrettyTrainingPart SitPrettyPlain(int id, float delay) => Part(new SitPrettyTrainingPart(id, isRightSide, delay, Dog));

    protected SitPrettyTrainingPart SitPrettyResult(int id, float delay) => Part(new SitPrettyTrainingPart(id, isRightSide, delay, Dog, trainingId));

    protected StandupTrainingPart StandUpSide(int id, float delay, TrainingPartContext context) =>
        Part(new StandupTrainingPart(id, isRightSide, delay, Dog, Treat, context));

    protected StandupTrainingPart StandUpResult(int id, float delay, TrainingPartContext context) =>
        Part(new StandupTrainingPart(id, isRightSide, delay, Dog, Treat, context, trainingId));

    protected JumpTrainingPart JumpSide(int id, float delay, TrainingPartContext context) => Part(new JumpTrainingPart(id, isRightSide, delay, Dog, Treat, context));

    protected JumpTrainingPart JumpResult(int id, float delay, TrainingPartContext context) =>
        Part(new JumpTrainingPart(id, isRightSide, delay, Dog, Treat, context, trainingId));

    protected CrawlTrainingPart Crawl(int id, float delay) => Part(new CrawlTrainingPart(id, isRightSide, delay, Dog, Treat, trainingId));

    protected MoveTrainingPart Move(int id, float delay, bool mustChangeStep) => Part(new MoveTrainingPart(id, isRightSide, delay, mustChangeStep, Dog, Treat));

    protected LeanTrainingPart Lean(int id) => Part(new LeanTrainingPart(id, isRightSide, A, Dog));

    protected TurnTrainingPart Turn(int id) => Part(new TurnTrainingPart(id, isRightSide, A, Dog, false, trainingId, Treat) { trainingAction = this });

    protected EatTreatTrainingPart Eat(int id) => Part(new EatTreatTrainingPart(id, isRightSide, Dog, Treat));

    protected WaitForEatTrainingPart Wait(int id) => Part(new WaitForEatTrainingPart(id, isRightSide, Dog, trainingId));

    protected RandomTrainingPart Idle(int id) => randomTrainingPart = Part(new RandomTrainingPart(id, isRightSide, Dog));

    protected SniffTrainingPart Sniff(int id, float height) => Part(new SniffTrainingPart(id, isRightSide, A, Dog, Treat, height));

    protected HalfRiseTrainingPart HalfRise(int id) => Part(new HalfRiseTrainingPart(id, isRightSide, A, Dog));

    protected SpeakTrainingPart Speak(int id) => Part(new SpeakTrainingPart(id, isRightSide, A, Dog));

    /// <summary>The stand step's service parts after its turn: idle, eat, wait, half-rise, sniff and move.</summary>
    protected void AddStandServiceParts(TrainingStep stand, bool idleFirst)
    {
        if (idleFirst) stand.AddTrainingPart(Idle(5));
        stand.AddTrainingPart(Eat(7))
            .AddTrainingPart(Wait(8))
            .AddTrainingPart(HalfRise(9))
            .AddTrainingPart(Sniff(10, SNIFF_HEIGHT))
            .AddTrainingPart(Move(11, A, false));
    }

    /// <summary>A resting step's care parts, on consecutive ids: the turn, the treat eaten and the wait for it.</summary>
    protected TrainingStep AddTurnEatWait(TrainingStep step, int turnId) =>
        step.AddTrainingPart(Turn(turnId))
            .AddTrainingPart(Eat(turnId + 1))
            .AddTrainingPart(Wait(turnId + 2));

    /// <summary>A sitting or lying step's way back to the stand step, on consecutive ids: sniff, move and stand up.</summary>
    protected TrainingStep AddWayBackToStand(TrainingStep step, int sniffId, bool lying, float moveDelay, float standDelay, TrainingStep stand) =>
        step.AddTrainingPart(Sniff(sniffId, lying ? SNIFF_LIE_HEIGHT : SNIFF_HEIGHT))
            .AddTrainingPart(Move(sniffId + 1, moveDelay, true), stand)
            .AddTrainingPart(StandFrom(sniffId + 2, lying ? LIE_ANIM_NAME : SIT_ANIM_NAME, standDelay), stand);

    /// <summary>Empties the steps and builds the stand, sit and (unless the trick has none) lie steps with their values.</summary>
    protected void NewSteps(float sitValue, float? lieValue, Action<TrainingStep>? onStepChanged = null)
    {
        steps.Clear();
        TrainingStep Make(int id, float value) => onStepChanged is null
            ? NewStep(id, value)
            : new TrainingStep(id, value, onStepChanged, RequestToStepChange, TrainingPartRequestToStart, TrainingPartSuccess, TrainingPartFailure, TraningPartFirstAnimationStarted);
        standTrainingStep = Make(0, 0f);
        sitTrainingStep = Make(1, sitValue);
        lieTrainingStep = lieValue is { } lie ? Make(2, lie) : null;
    }
}
