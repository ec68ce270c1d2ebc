using data;

namespace manager;

/// <summary>What the breeding manager draws into: the quest dialog's breed tab.</summary>
public interface IBreedTab
{
    bool IsOpen { get; }

    bool showBreedStartBtn { get; set; }

    void SelectDogForBreed(BirdData dog, object? row);

    /// <summary>Empties the parent slot that holds the dog and hides its gene mark.</summary>
    void ClearBreedSlot(BirdData dog);

    void SetBreedPointsText(int points);

    void SetBreedGeneTextAndImage(string text, int geneId);

    void SetBreedResultStars(int tierIndex);

    void SetBreedMoreText(string text);

    void SetBreedResultText();

    void SetBreedSlider(int bonusPoints);

    void HideSlider();

    void ResetBreedInfo();

    void SetNextBreedTimer(long seconds);

    void InitNextBreedTimeState();

    void InitBreedTimeState();

    void Hide();
}
