using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>Dogs in a medal row: the row's comparer, with the user dog id breaking ties so that the order is fixed.</summary>
public sealed class RankOrder : IComparer<BirdData>
{
    private readonly IComparer<BirdData> first;

    private RankOrder(IComparer<BirdData> first) => this.first = first;

    /// <summary>The first fill: dogs ready to claim first, then by points.</summary>
    public static readonly RankOrder Fill = new(new DataManager.DogPointsComparator());

    /// <summary>A card that arrives after a claim: by points alone.</summary>
    public static readonly RankOrder Arrival = new(new DataManager.TrainingRankItemComparator());

    public int Compare(BirdData? x, BirdData? y)
    {
        int c = first.Compare(x, y);
        return c != 0 ? c : string.CompareOrdinal(x?.userBirdId, y?.userBirdId);
    }
}

/// <summary>One medal row of the rank board: its medal, its name, its count and its cards in a sideways strip.</summary>
public class TrainingRankRow : Behaviour
{
    public float cellWidth = 130f;
    public float cellHeight = 150f;
    public UiPanel? dogsDragablePanel;
    public UiScrollView? dogsScrollView;
    public Transform? dogsGrid;
    public UiSprite? medalTexture;
    public UiButton? medalButton;
    public UiLabel? medalName;
    public UiSprite? medalNameBg;
    public GameObject? emptyContainer;
    public UiLabel? emptyTextLabel;
    public UiButton? infoBtn;
    public UiSprite? infoIcon;
    public UiLabel? dogsCountLbl;
    public Func<Transform, TrainingRankItem>? makeCard;
    public bool wasDisabled;
    public TrainingGroup? trainingGroup;
    private readonly List<TrainingRankItem> dogItems = new();
    private UiPanel? overlayPanel;
    private readonly List<Shift> shifts = new();

    private sealed class Shift(Action<float> apply, float distance, float strength, Action? done)
    {
        public float moved;
        public bool Step(float dt)
        {
            float before = moved;
            if (MathF.Abs(distance - moved) > 1f) moved += (distance - moved) * Math.Clamp(strength * dt, 0f, 1f);
            else moved = distance;
            apply(moved - before);
            if (moved != distance) return false;
            done?.Invoke();
            return true;
        }
    }

    public int CurrentRank { get; set; }

    public IReadOnlyList<TrainingRankItem> DogItems => dogItems;

    public MedalData? Medal => DataManager.GetInstance().UserData?.configData?.GetMedalById(CurrentRank);

    public void Init(int rank, UiPanel? overlay)
    {
        CurrentRank = rank;
        overlayPanel = overlay;
        shifts.Clear();
        var medal = Medal;
        var manager = TrainingManager.Instance;
        if (rank == 1)
        {
            infoBtn?.gameObject.SetActive(false);
            trainingGroup = medal is null ? null : manager.GetGroupWithUnlockMedal(medal.Id);
        }
        else
        {
            trainingGroup = medal is null ? null : manager.GetGroupWithCompleteMedal(medal.Id);
            infoBtn?.gameObject.SetActive(true);
        }
        if (emptyTextLabel is not null)
            emptyTextLabel.text = string.Format(CultureInfo.InvariantCulture, medal?.EmptyText ?? "", trainingGroup?.Name, medal?.Name);
        if (medalName is not null) medalName.text = medal?.Name ?? "";
        if (medalNameBg is not null)
        {
            medalNameBg.gameObject.SetActive(medal?.IsImportant == true);
            if (medal is { IsImportant: true }) medalNameBg.color = new Vector4(medal.BgColor.r, medal.BgColor.g, medal.BgColor.b, medalNameBg.color.W);
        }
        foreach (var card in dogItems) if (EngineObject.IsAlive(card)) EngineObject.Destroy(card.gameObject);
        dogItems.Clear();
        var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs().Where(d => d.medalId == rank).ToList();
        dogs.Sort(RankOrder.Fill);
        foreach (var dog in dogs)
        {
            if (dogsGrid is null || makeCard is null) break;
            var card = makeCard(dogsGrid);
            card.Init(dogItems.Count, overlay, dog, this);
            dogItems.Add(card);
        }
        wasDisabled = false;
        dogsScrollView?.ResetPosition();
        Layout();
        if (dogItems.Count == 0 && !IsUnlocked()) wasDisabled = true;
        ShowMedal(!wasDisabled);
        if (dogsCountLbl is not null) dogsCountLbl.text = dogItems.Count.ToString(CultureInfo.InvariantCulture);
        if (emptyContainer is not null) emptyContainer.SetActive(dogItems.Count == 0);
    }

    private bool IsUnlocked() => PreferenceManager.GetInstance().GetUnlockedRow(CurrentRank) != 0;

    /// <summary>The medal in its colour when reached, greyed when no dog ever reached it.</summary>
    private void ShowMedal(bool active)
    {
        if (medalTexture is null) return;
        if (Medal is { } medal) MedalPictures.Show(medalTexture, medal, active);
        else medalTexture.color = new Vector4(0.55f, 0.55f, 0.55f, 1f);
    }

    public bool IsDisabled() => dogItems.Count == 0 && !IsUnlocked();

    public void EnableMedal() => ShowMedal(true);

    /// <summary>Places each card in its cell; a selected card stays where it is until it returns.</summary>
    public void Layout()
    {
        for (int i = 0; i < dogItems.Count; i++)
        {
            var card = dogItems[i];
            if (card.transform.parent != dogsGrid) continue;
            card.transform.localPosition = CellPosition(i);
        }
    }

    public Vector3 CellPosition(int index) => new(index * cellWidth, 0, 0);

    public Vector3 GetPositionForItemByIndex(int index) =>
        dogsGrid is null ? Vector3.Zero : dogsGrid.TransformPoint(CellPosition(index));

    public int RemoveItem(TrainingRankItem card)
    {
        int index = dogItems.IndexOf(card);
        if (index < 0) return -1;
        dogItems.RemoveAt(index);
        for (int i = index; i < dogItems.Count; i++) dogItems[i].IndexInSequence = i;
        return index;
    }

    public int AddItem(TrainingRankItem card)
    {
        if (IsDisabled()) EnableMedalLater();
        dogItems.Add(card);
        dogItems.Sort((a, b) => RankOrder.Arrival.Compare(a.DogData, b.DogData));
        for (int i = 0; i < dogItems.Count; i++) dogItems[i].IndexInSequence = i;
        card.UpdateParent(this);
        return card.IndexInSequence;
    }

    // The row's medal is fetched before the card lands; it shows once the row refreshes.
    private void EnableMedalLater()
    {
    }

    public void UpdateView()
    {
        Layout();
        if (emptyContainer is not null) emptyContainer.SetActive(dogItems.Count == 0);
        if (dogsCountLbl is not null) dogsCountLbl.text = dogItems.Count.ToString(CultureInfo.InvariantCulture);
        if (wasDisabled && !IsDisabled())
        {
            wasDisabled = false;
            EnableMedal();
        }
    }

    public void EnableScroll()
    {
        if (dogsScrollView is not null) dogsScrollView.enabled = true;
    }

    public void DisableScroll()
    {
        if (dogsScrollView is not null) dogsScrollView.enabled = false;
    }

    private float PanelWidth => dogsDragablePanel?.baseClipRegion.Z ?? 0f;

    /// <summary>How far the strip must move for cell i to be inside the window; 0 when it already is.</summary>
    public float VisibilityShift(int index, float margin = 0f)
    {
        float left = StripOffset;
        float c = left + cellWidth * (index + 1) + margin - PanelWidth;
        if (c <= 0f)
        {
            c = left + cellWidth * index - margin;
            if (c >= 0f) c = 0f;
        }
        return c;
    }

    // Left edge of cell 0 within the window, from the window's left edge.
    public float StripOffset => (dogsGrid?.localPosition.X ?? 0f) - cellWidth / 2f + PanelWidth / 2f - (dogsDragablePanel?.clipOffset.X ?? 0f);

    public void MakeAreaVisible(int index, float strength, Action? done, float margin = 0f)
    {
        float c = VisibilityShift(index, margin);
        if (MathF.Abs(c) > 1f) MovePanel(-c, strength, done);
        else done?.Invoke();
    }

    private void MovePanel(float v, float strength, Action? done)
    {
        var panel = dogsDragablePanel;
        if (panel is null)
        {
            done?.Invoke();
            return;
        }
        shifts.Add(new Shift(d => panel.MoveContent(new Vector3(d, 0, 0)), v, strength, done));
    }

    public void OpenSpace(int index, float strength) => ShiftCards(index, cellWidth, strength);

    public void CloseSpace(int index, float strength) => ShiftCards(index, -cellWidth, strength);

    private void ShiftCards(int index, float d, float strength)
    {
        if (d > 0) emptyContainer?.SetActive(false);
        if (!gameObject.activeInHierarchy || index >= dogItems.Count) return;
        var cards = dogItems.Skip(Math.Max(0, index)).Where(c => c.transform.parent == dogsGrid).ToList();
        shifts.Add(new Shift(step =>
        {
            foreach (var c in cards) if (EngineObject.IsAlive(c)) c.transform.localPosition += new Vector3(step, 0, 0);
        }, d, strength, null));
    }

    public void OnItemClaim(TrainingRankItem card, TrainingGroup group) => GameScene.instance?.TrainingRankDialog?.ItemClaimed(card, this, group);

    protected override void Update() => Step(Engine.Timing.Time.deltaTime);

    public void Step(float dt)
    {
        for (int i = shifts.Count - 1; i >= 0; i--)
            if (shifts[i].Step(dt)) shifts.RemoveAt(i);
        if (dogsScrollView is { isDragging: true })
            foreach (var card in dogItems) card.CheckVisable();
    }

    public bool IsMoving => shifts.Count > 0;
}
