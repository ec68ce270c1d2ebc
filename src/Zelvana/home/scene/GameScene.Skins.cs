using System.Globalization;
using data;
using Engine.Core;

namespace manager;

/// <summary>Equipping a skin on all the player's dogs of its kind.</summary>
public partial class GameScene
{
    /// <summary>The skin being equipped, until the server has answered.</summary>
    public SkinData? newSkin;

    /// <summary>Equips the shop's default skin of the kind; nothing when it has none.</summary>
    public void ChangeSkinToDefault(int petId, object? fItem)
    {
        SkinData? skin = ShopDataManager.GetInstance().skins.FirstOrDefault(s => s.petId == petId && s.isDefault);
        if (skin != null) ChangeSkin(skin, fItem);
    }

    /// <summary>
    /// Sends the skin for every dog of its kind in all rooms. The owned counts change at once (the worn skin of
    /// the last such dog back, the new one used); a refusal puts them back as they were.
    /// </summary>
    public void ChangeSkin(SkinData skin, object? fItem)
    {
        ArgumentNullException.ThrowIfNull(skin);
        _ = fItem;
        DialogManager.Instance.ShowLoadingScreen();
        newSkin = skin;
        UserData? user = DataManager.GetInstance().UserData;
        string kind = skin.petId.ToString(CultureInfo.InvariantCulture);
        var ids = new List<string>();
        BirdData? last = null;
        foreach (BirdData dog in KindDogs(user, kind))
        {
            if (dog.userBirdId != null) ids.Add(dog.userBirdId);
            last = dog;
        }
        if (last == null)
        {
            DialogManager.Instance.HideLoadingScreen();
            Debug.LogError("dog is null");
            newSkin = null;
            return;
        }
        Dictionary<int, int>? held = user?.UserSkins;
        int? returned = null;
        if (held != null && int.TryParse(last.skinId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int worn) && held.ContainsKey(worn))
        {
            held[worn]++;
            returned = worn;
        }
        bool used = false;
        if (held != null && held.ContainsKey(skin.id))
        {
            held[skin.id]--;
            used = true;
        }
        var request = new HttpClientManager.RequestObject(_ => ChangeSkinComplete())
        {
            onRefusal = code =>
            {
                // Nothing was equipped: the counts go back to what the player still holds.
                if (held != null)
                {
                    if (returned is int back && held.ContainsKey(back)) held[back]--;
                    if (used && held.ContainsKey(skin.id)) held[skin.id]++;
                }
                newSkin = null;
                DialogManager.Instance.HideLoadingScreen();
                Debug.LogError("update_pet_skin refused: " + code);
                return true;
            },
        };
        HttpClientManager.Instance.UpdateSkin(request, SkinData.REQUEST_ACTION_EQUIP, skin.id.ToString(CultureInfo.InvariantCulture), ids, last.skinId);
    }

    /// <summary>Every dog of the kind takes the skin; those in the shown room are dressed again at once.</summary>
    public void ChangeSkinComplete()
    {
        if (newSkin is not { } skin) return;
        UserData? user = DataManager.GetInstance().UserData;
        string kind = skin.petId.ToString(CultureInfo.InvariantCulture);
        foreach (BirdData dog in KindDogs(user, kind))
        {
            if (!string.IsNullOrEmpty(skin.bundleName)) dog.bundleName = skin.bundleName;
            dog.skinId = skin.id.ToString(CultureInfo.InvariantCulture);
            dog.dogTextureName = skin.texture;
        }
        foreach (DogAI dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.dogData?.BirdId == kind && !dog.IsDestroyed) dog.ApplySkinTexture();
        ShopDialogScript?.Hide();
        DialogManager.Instance.HideLoadingScreen();
        newSkin = null;
    }

    private static IEnumerable<BirdData> KindDogs(UserData? user, string kind) =>
        (user?.cages ?? Enumerable.Empty<CageData>())
            .SelectMany(c => c.birdDataList ?? Enumerable.Empty<BirdData>())
            .Where(d => d.BirdId == kind);
}
