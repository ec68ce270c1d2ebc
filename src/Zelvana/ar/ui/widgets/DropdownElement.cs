using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>The dog chooser: the canvas dropdown with each dog's picture, coloured by the dog's breed group.</summary>
public class DropdownElement : Behaviour
{
    public const float ArrowSpeed = 50f;

    private float arrowZ;

    public string selectedId = "";
    public int maxOptions;
    public float dropdownHeight;
    public float optionHeight;
    public float arrowSpeed = ArrowSpeed;
    public Dictionary<int, string> itemIds = new();
    public Dictionary<int, string> itemNames = new();
    public Action<string>? onNewItemSelected;
    public ARSceneManager? arSceneManager;
    public GameObject? dropdownList;
    public Color defaultColor = Color.white;
    public Color selectedColor = Color.white;
    public UiWidget? backgroundImage;
    public UiWidget? innerBackgroundImage;
    public Dropdown? dropdown;
    public UiRoot? canvasTransform;
    public UiWidget? viewportTransform;
    public Transform? arrowTransform;
    public UiWidget? optionTransform;

    public bool IsOpened => dropdownList != null && !dropdownList.IsDestroyed;

    public void Initialize(string selectedId, Action<string>? onNewItemSelected, IReadOnlyList<DropdownElementOptionData> optionDatas)
    {
        dropdown ??= GetComponent<Dropdown>();
        dropdownHeight = GetComponent<UiWidget>()?.height ?? 0;
        optionHeight = optionTransform?.height ?? dropdown?.itemHeight ?? 1;
        arrowSpeed = ArrowSpeed;
        var canvasHeight = canvasTransform?.activeHeight ?? 720;
        maxOptions = optionHeight > 0 ? (int)((canvasHeight - dropdownHeight) / optionHeight) : 0;

        this.selectedId = selectedId;
        this.onNewItemSelected = onNewItemSelected;
        itemIds = new Dictionary<int, string>();
        itemNames = new Dictionary<int, string>();
        arSceneManager = FindObjectOfType<ARSceneManager>();

        var options = new List<OptionData>();
        var selectedIndex = 0;
        for (var i = 0; i < optionDatas.Count; i++)
        {
            var data = optionDatas[i];
            itemIds[i] = data.Id;
            itemNames[i] = data.Name;
            options.Add(new OptionData(data.Name, data.Image));
            if (data.Id == selectedId) selectedIndex = i;
        }
        if (dropdown != null)
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(options);
            dropdown.SetValueWithoutNotify(selectedIndex);
            dropdown.itemHeight = (int)MathF.Round(optionHeight);
        }

        if (viewportTransform != null)
        {
            var rows = optionDatas.Count < maxOptions ? optionDatas.Count : maxOptions - 0.5f;
            var height = (int)MathF.Round(optionHeight * rows);
            viewportTransform.height = Math.Max(0, height);
            if (viewportTransform.GetComponent<UiPanel>() is { clipping: not Clipping.None } clip)
            {
                clip.baseClipRegion = new Vector4(clip.baseClipRegion.X, -height / 2f, clip.baseClipRegion.Z, height);
            }
        }
        SetSelectedItemColor();
    }

    public void SetSelectedItemColor()
    {
        if (arSceneManager == null) return;
        arSceneManager.GetDropdownElementColor(selectedId, out var background, out var inner);
        if (backgroundImage != null) backgroundImage.color = background;
        if (innerBackgroundImage != null) innerBackgroundImage.color = inner;
    }

    /// <summary>
    /// Colours an entry of the open list after its dog. The entry is matched by its index in the list, so two dogs
    /// of one name each keep their own entry; an entry the list does not know is matched by the first dog's name
    /// its object's name contains.
    /// </summary>
    public void AddDropdownElementOption(DropdownElementOption option)
    {
        var index = dropdown?.IndexOfItem(option.gameObject) ?? -1;
        if (index >= 0 && itemIds.ContainsKey(index))
        {
            Paint(option, itemIds[index]);
            return;
        }
        var entryName = option.gameObject.name;
        for (var i = 0; i < itemNames.Count; i++)
        {
            if (!itemNames.TryGetValue(i, out var name) || !entryName.Contains(name, StringComparison.Ordinal)) continue;
            Paint(option, itemIds[i]);
            return;
        }
    }

    private void Paint(DropdownElementOption option, string petId)
    {
        var nameColor = petId == selectedId ? selectedColor : defaultColor;
        // Without the scene's controller the entry keeps the colours it was made with.
        Color background = option.backgroundImage?.color ?? Color.white;
        Color inner = option.innerBackgroundImage?.color ?? Color.white;
        arSceneManager?.GetDropdownElementColor(petId, out background, out inner);
        option.Initialize(petId, nameColor, background, inner);
    }

    public void OnEvent_Changed()
    {
        if (dropdown == null || !itemIds.TryGetValue(dropdown.value, out var id) || id == selectedId) return;
        selectedId = id;
        SetSelectedItemColor();
        onNewItemSelected?.Invoke(id);
    }

    public void OnEvent_PointerClick() => FindList();

    public void OnEvent_Selected() => FindList();

    public void OnEvent_Deselected() => FindList();

    private void FindList()
    {
        dropdownList = null;
        foreach (Transform child in transform)
        {
            if (child.gameObject.name != Dropdown.ListName || child.gameObject.IsDestroyed) continue;
            dropdownList = child.gameObject;
            return;
        }
    }

    protected override void Start()
    {
        if (arrowTransform != null) arrowZ = arrowTransform.localEulerAngles.Z;
    }

    protected override void Update()
    {
        if (arrowTransform == null) return;
        var target = IsOpened ? 180f : 0f;
        arrowZ += (target - arrowZ) * Math.Clamp(arrowSpeed * Time.deltaTime, 0f, 1f);
        var e = arrowTransform.localEulerAngles;
        arrowTransform.localEulerAngles = new Vector3(e.X, e.Y, arrowZ);
    }

    /// <summary>The arrow's angle about its z axis, in degrees.</summary>
    public float ArrowAngle => arrowZ;
}
