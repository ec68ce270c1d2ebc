using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>A material of a loaded bundle; those that ship with the app survive a room switch.</summary>
public sealed class OwnMaterial
{
    public OwnMaterial(Material material, bool isEmbedded)
    {
        this.material = material;
        IsEmbedded = isEmbedded;
    }

    public Material material { get; }

    public bool IsEmbedded { get; }
}

/// <summary>
/// Asset bundles by name and version. A bundle is a manifest served by the content server that names the
/// built-in objects it brings; manifests are cached by version, embedded bundles load without the network.
/// </summary>
public sealed class AssetBundleManager
{
    public delegate void DownloadAssetBundlesCompleted(string address);

    public delegate void DownloadMultipleDogsAssetBundlesCompleted(string address, string userItemId);

    public const string MAIN_ASSET = "main";

    private static readonly string[] Types = ["dog", "item", "model", "wall", "floor", "ceiling", "curtain", "prologue", "event_prologue"];
    private static AssetBundleManager? instance;
    private readonly Dictionary<string, List<Action<bool>>> inFlight = new(StringComparer.Ordinal);

    public static AssetBundleManager GetInstance() => instance ??= new AssetBundleManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Bundle key (type + name) → the bundle's objects by asset name.</summary>
    public Dictionary<string, Dictionary<string, object>> loadedObjectRefs { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, object> loadedObjectAnims { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, object> loadedObjectClips { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, object> loadedObjectTrahes { get; } = new(StringComparer.Ordinal);

    /// <summary>Bundle → material name → material.</summary>
    public Dictionary<string, Dictionary<string, OwnMaterial>> loadedObjectMaterials { get; } = new(StringComparer.Ordinal);

    /// <summary>The objects of the "event_prologue" bundle by name.</summary>
    public Dictionary<string, object> eventPrologueLoadedObjectRefs { get; } = new(StringComparer.Ordinal);

    /// <summary>The "prologue_res" entries of the resource lists.</summary>
    public List<Dictionary<string, object?>> prologueList { get; } = new();

    /// <summary>The story chapter being played; the quest manager sets it.</summary>
    public static Func<int> CurrentChapter { get; set; } = () => 1;

    /// <summary>How many manifests went to the network since start.</summary>
    public int NetworkDownloads { get; private set; }

    public static string CacheFolder => StoragePaths.BundleCache;

    public static string GetAddress(string name, string type) => (UtilConstants.AssetBundlesUrl ?? "") + type + name + ".json";

    /// <summary>One bundle per index, in index order; the completion runs once per bundle, also for a failed one.</summary>
    public void Download(IReadOnlyList<string> names, IReadOnlyList<int> versions, IReadOnlyList<string> types, IReadOnlyList<bool> embedded,
        DownloadAssetBundlesCompleted? onDone, Action<float>? onProgress = null)
    {
        int count = CheckLists(names, versions, types, embedded);
        int finished = 0;
        for (int i = 0; i < count; i++)
        {
            string address = GetAddress(names[i], types[i]);
            Load(names[i], versions[i], types[i], embedded[i], _ =>
            {
                finished++;
                onProgress?.Invoke(finished / (float)count);
                onDone?.Invoke(address);
            });
        }
    }

    public void Download(string name, int version, string type, bool embedded, DownloadAssetBundlesCompleted? onDone = null, Action<float>? onProgress = null) =>
        Download([name], [version], [type], [embedded], onDone, onProgress);

    /// <summary>Dog bundles: the completion also gets the entry's user item id.</summary>
    public void DownloadMultiple(IReadOnlyList<string> names, IReadOnlyList<int> versions, IReadOnlyList<string> types, IReadOnlyList<bool> embedded,
        IReadOnlyList<string> userItemIds, DownloadMultipleDogsAssetBundlesCompleted? onDone, Action<float>? onProgress = null)
    {
        int count = CheckLists(names, versions, types, embedded);
        if (userItemIds.Count != count) throw new ArgumentException("every bundle needs its user item id", nameof(userItemIds));
        int finished = 0;
        for (int i = 0; i < count; i++)
        {
            string address = GetAddress(names[i], types[i]);
            string userItemId = userItemIds[i];
            Load(names[i], versions[i], types[i], embedded[i], _ =>
            {
                finished++;
                onProgress?.Invoke(finished / (float)count);
                onDone?.Invoke(address, userItemId);
            });
        }
    }

    public bool IsLoaded(string type, string name) => loadedObjectRefs.ContainsKey(Util.GetBundleKey(type, name));

    /// <summary>The prologue template of the current story chapter, when loaded.</summary>
    public object? GetCurrentChapterPrologue()
    {
        string key = Util.GetBundleKey("prologue", "chapter" + CurrentChapter().ToString(System.Globalization.CultureInfo.InvariantCulture));
        return loadedObjectRefs.TryGetValue(key, out var objects) && objects.TryGetValue(MAIN_ASSET, out object? main) ? main : null;
    }

    public const string DECORS_LAYER = "decors";

    /// <summary>The item colour of the time of day while it is night, else none; the day-night cycle sets it.</summary>
    public static Func<Color?>? NightItemColor { get; set; }

    /// <summary>
    /// A room item from its loaded model: named "Item" + the user item id when it has one, in its normal look,
    /// on the layer "decors"; in a garden at night its materials take the night item colour.
    /// </summary>
    public GameObject CreateItem(data.ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string key = Util.GetBundleKey("item", item.bundleName ?? "");
        if (!loadedObjectRefs.TryGetValue(key, out var objects) || !objects.TryGetValue(MAIN_ASSET, out object? main) || main is not GameObject model)
            throw new InvalidOperationException("the model of item bundle '" + item.bundleName + "' is not loaded");
        GameObject go = EngineObject.Instantiate(model);
        if (!string.IsNullOrEmpty(item.userItemId)) go.name = "Item" + item.userItemId;
        Util.SetTransparency(false, go, 0.6f, false);
        int layer = LayerMask.NameToLayer(DECORS_LAYER);
        if (layer >= 0) SetLayerRecursively(go.transform, layer);
        else Debug.LogWarning("no layer named " + DECORS_LAYER);
        if (DataManager.GetInstance().UserData?.cageData?.RoomType == "garden" && NightItemColor?.Invoke() is Color night)
        {
            foreach (Renderer renderer in go.GetComponentsInChildren<Renderer>(true))
                foreach (Material? material in renderer.materials)
                    material?.SetColor("_Color", night);
        }
        return go;
    }

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }

    /// <summary>
    /// A grown dog from its loaded model, at the record's scale (the catalogue's, grown for an adult; 1 when the
    /// record has none), on the layer "dogs", set up by its brain with the bundle's own clips and materials.
    /// A dog that is more than a display also gets its sound and its level-up feeding.
    /// </summary>
    public GameObject CreateDog(data.BirdData dog, bool onlyDogObject)
    {
        ArgumentNullException.ThrowIfNull(dog);
        string bundle = dog.bundleName ?? "";
        EnsureShipped("dog", bundle);
        string key = Util.GetBundleKey("dog", bundle);
        if (!loadedObjectRefs.TryGetValue(key, out var objects) || !objects.TryGetValue(MAIN_ASSET, out object? main) || main is not GameObject model)
            throw new InvalidOperationException("the model of dog bundle '" + bundle + "' is not loaded");
        GameObject go = EngineObject.Instantiate(model);
        float scale = float.IsFinite(dog.scale) && dog.scale > 0f ? dog.scale : 1f;
        go.transform.localScale = new System.Numerics.Vector3(scale);
        int layer = LayerMask.NameToLayer(HomeLayers.Dogs);
        if (layer >= 0) SetLayerRecursively(go.transform, layer);
        dog.onlyDogObject = onlyDogObject;
        var clips = objects.Values.OfType<Engine.Animation.AnimationClip>().ToList();
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        if (loadedObjectMaterials.TryGetValue(key, out var own))
            foreach (var (name, m) in own) materials[name] = m.material;
        DogAI ai = go.GetComponent<DogAI>() ?? go.AddComponent<DogAI>();
        ai.InitDog(dog, clips, materials);
        if (!onlyDogObject)
        {
            ai.DogSound = go.GetComponent<DogSound>() ?? go.AddComponent<DogSound>();
            if (util.Global.currentViewMode != util.ViewMode.viewModeFriend)
            {
                if (go.GetComponent<PetLevelUpFood>() == null) go.AddComponent<PetLevelUpFood>();
                ai.AttachWallet();
            }
        }
        return go;
    }

    /// <summary>A teenage dog's display copy comes at this share of its model's size.</summary>
    public const float TEENAGE_COPY_SCALE = 0.6f;

    /// <summary>
    /// Makes a display copy into the AR mode's dog (adds and initialises it with the dog and the bundle's materials).
    /// The AR scene registers it while it lives; the bundle manager knows nothing of AR mode itself.
    /// </summary>
    public static Action<GameObject, data.BirdData, IReadOnlyDictionary<string, OwnMaterial>>? PetObjectSetUp { get; set; }

    /// <summary>
    /// A display copy of the dog, at once when its model bundle is loaded and otherwise once the bundle has been
    /// fetched; a failed fetch, or a copy that cannot be set up, calls on-failure instead.
    /// </summary>
    public void CreatePetObject(data.BirdData dog, Action<GameObject>? onSuccess, Action? onFailure)
    {
        ArgumentNullException.ThrowIfNull(dog);
        string bundle = dog.bundleName ?? "";
        void Make()
        {
            GameObject copy;
            try
            {
                copy = CreatePetObject(dog);
            }
            catch (Exception e)
            {
                Debug.LogError("the display copy of dog bundle '" + bundle + "' failed: " + e.Message);
                onFailure?.Invoke();
                return;
            }
            onSuccess?.Invoke(copy);
        }
        EnsureShipped("dog", bundle);
        if (IsLoaded("dog", bundle))
        {
            Make();
            return;
        }
        Load(bundle, dog.version, "dog", dog.IsEmbeded, ok =>
        {
            if (ok && IsLoaded("dog", bundle)) Make();
            else onFailure?.Invoke();
        });
    }

    /// <summary>
    /// A display copy of the dog from its loaded model: marked as only a display, a teenage dog at 0.6 of its size,
    /// set up by the registered AR set-up, and with all its children on the layer "dogs".
    /// </summary>
    public GameObject CreatePetObject(data.BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        string bundle = dog.bundleName ?? "";
        string key = Util.GetBundleKey("dog", bundle);
        if (!loadedObjectRefs.TryGetValue(key, out var objects) || !objects.TryGetValue(MAIN_ASSET, out object? main) || main is not GameObject model)
            throw new InvalidOperationException("the model of dog bundle '" + bundle + "' is not loaded");
        var setUp = PetObjectSetUp ?? throw new InvalidOperationException("no AR dog set-up is registered");
        GameObject go = EngineObject.Instantiate(model);
        try
        {
            dog.onlyDogObject = true;
            if (dog.age == data.BirdData.TEENAGE) go.transform.localScale = new System.Numerics.Vector3(TEENAGE_COPY_SCALE);
            var materials = loadedObjectMaterials.TryGetValue(key, out var own) ? own : new Dictionary<string, OwnMaterial>(StringComparer.Ordinal);
            setUp(go, dog, materials);
            int layer = LayerMask.NameToLayer(HomeLayers.Dogs);
            if (layer >= 0) SetLayerRecursively(go.transform, layer);
            return go;
        }
        catch
        {
            EngineObject.DestroyImmediate(go);
            throw;
        }
    }

    public const string ROOMS_LAYER = "rooms";
    public const string ROOM_MODEL_NAME = "Modelroom";

    private GameObject? roomModel;
    private string? roomModelBundle;
    private readonly List<GameObject> curtains = new();

    /// <summary>The room model in the scene, or none.</summary>
    public GameObject? RoomModel => roomModel is not null && EngineObject.IsAlive(roomModel) ? roomModel : null;

    private T? MainAsset<T>(string type, string bundleName) where T : class
    {
        EnsureShipped(type, bundleName);
        return loadedObjectRefs.TryGetValue(Util.GetBundleKey(type, bundleName), out var objects) && objects.TryGetValue(MAIN_ASSET, out object? main) ? main as T : null;
    }

    /// <summary>A bundle that ships with the app is loaded on first use; the boot fetches only the others.</summary>
    public void EnsureShipped(string type, string? bundleName)
    {
        if (string.IsNullOrEmpty(bundleName) || IsLoaded(type, bundleName)) return;
        if (Types.Contains(type) && SafeName(bundleName) && Resources.Exists(type + "/" + bundleName)) Load(bundleName, 0, type, true, _ => { });
    }

    /// <summary>
    /// The room model of the bundle: the one in the scene when the same bundle is asked again, otherwise a new
    /// "Modelroom" at the origin on the layer "rooms", each wall collider with its wall behaviour; none when the
    /// bundle is not loaded.
    /// </summary>
    public GameObject? SetRoomModel(string bundleName)
    {
        if (RoomModel is { } held && roomModelBundle == bundleName) return held;
        if (MainAsset<GameObject>("model", bundleName) is not { } template)
        {
            Debug.LogError("the room model bundle '" + bundleName + "' is not loaded");
            return RoomModel;
        }
        if (RoomModel is { } old) EngineObject.Destroy(old);
        GameObject model = EngineObject.Instantiate(template);
        model.name = ROOM_MODEL_NAME;
        model.transform.position = System.Numerics.Vector3.Zero;
        int layer = LayerMask.NameToLayer(ROOMS_LAYER);
        if (layer >= 0) SetLayerRecursively(model.transform, layer);
        if (model.GetComponent<RoomStructure>() is { } structure)
        {
            foreach (Structure.WallStructure wall in structure.walls)
            {
                if (wall?.itemCollider is not { } collider || !EngineObject.IsAlive(collider)) continue;
                if (collider.GetComponent<Wall>() is null) collider.gameObject.AddComponent<Wall>();
            }
        }
        roomModel = model;
        roomModelBundle = bundleName;
        return model;
    }

    /// <summary>The bundle's wall material on every wall mesh of the model, tinted by the number in the mesh's name ÷ 100.</summary>
    public void SetModelWalls(string bundleName)
    {
        if (!ThemeMaterial("wall", bundleName, out Material? material) || RoomModel is not { } model) return;
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            string mesh = renderer.GetComponent<MeshFilter>()?.sharedMesh?.name ?? "";
            if (!mesh.Contains("wall", StringComparison.Ordinal)) continue;
            float tint = TrailingNumber(mesh, 100) / 100f;
            var own = new Material(material!);
            Color c = material!.color;
            own.color = new Color(c.r * tint, c.g * tint, c.b * tint, c.a);
            renderer.sharedMaterial = own;
        }
    }

    public void SetModelCeiling(string bundleName) => ApplyToMeshesNamed("ceiling", bundleName);

    public void SetModelGround(string bundleName) => ApplyToMeshesNamed("floor", bundleName);

    private void ApplyToMeshesNamed(string part, string bundleName)
    {
        if (!ThemeMaterial(part, bundleName, out Material? material) || RoomModel is not { } model) return;
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(true))
            if (renderer.gameObject.name == part) renderer.sharedMaterial = material;
    }

    private bool ThemeMaterial(string type, string bundleName, out Material? material)
    {
        material = MainAsset<Material>(type, bundleName);
        if (material is null) Debug.LogError("the " + type + " bundle '" + bundleName + "' is not loaded");
        return material is not null;
    }

    /// <summary>
    /// Once the theme's curtain bundle is loaded (else it is asked for and this runs again), a curtain hangs at
    /// each curtain pin of the room; then the completion runs and the loading screen goes.
    /// </summary>
    public void SetModelCurtain(data.ThemeData theme, Action? completeAction)
    {
        ArgumentNullException.ThrowIfNull(theme);
        string name = theme.bundleName ?? "";
        if (MainAsset<GameObject>("curtain", name) is not { } template)
        {
            if (!IsLoaded("curtain", name) && !curtainRetry.Contains(name))
            {
                curtainRetry.Add(name);
                Download(name, theme.bundleVersion, "curtain", theme.IsEmbeded, _ => SetModelCurtain(theme, completeAction));
                return;
            }
            curtainRetry.Remove(name);
            Debug.LogError("the curtain bundle '" + name + "' could not be loaded");
            FinishCurtains(completeAction);
            return;
        }
        curtainRetry.Remove(name);
        foreach (GameObject old in curtains)
            if (EngineObject.IsAlive(old)) EngineObject.Destroy(old);
        curtains.Clear();
        if (RoomModel?.GetComponent<RoomStructure>() is { } structure)
        {
            for (int i = 0; i < structure.curtains.Length; i++)
            {
                Structure.CurtainStructure pin = structure.curtains[i];
                if (pin?.pinTransform is not { } at || !EngineObject.IsAlive(at)) continue;
                // A wide window takes the theme's wide curtain when it has one.
                GameObject model = pin.curtainType == Structure.CurtainTypeStructure.Normal
                    ? template
                    : MainAsset<GameObject>("curtain", theme.GetBundleNameByType(pin.curtainType) ?? name) ?? template;
                GameObject curtain = EngineObject.Instantiate(model);
                curtain.name = "Curtain_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                curtain.transform.SetParent(at, false);
                if (curtain.GetComponentInChildren<Engine.Physics.BoxCollider>(true) is { } box && box.GetComponent<Curtain>() is null)
                    box.gameObject.AddComponent<Curtain>();
                curtains.Add(curtain);
            }
        }
        FinishCurtains(completeAction);
    }

    private readonly HashSet<string> curtainRetry = new(StringComparer.Ordinal);

    private static void FinishCurtains(Action? completeAction)
    {
        completeAction?.Invoke();
        DialogManager.Instance.HideLoadingScreen();
    }

    private static int TrailingNumber(string text, int fallback)
    {
        int end = text.Length;
        int start = end;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        return start < end && int.TryParse(text.AsSpan(start, end - start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : fallback;
    }

    /// <summary>A room switch: forgets the loaded objects and destroys the materials that did not ship with the app.</summary>
    public void ClearRoomCaches()
    {
        foreach (OwnMaterial m in loadedObjectMaterials.Values.SelectMany(d => d.Values))
            if (!m.IsEmbedded) EngineObject.Destroy(m.material);
        loadedObjectRefs.Clear();
        loadedObjectAnims.Clear();
        loadedObjectClips.Clear();
        loadedObjectTrahes.Clear();
        loadedObjectMaterials.Clear();
    }

    private static int CheckLists(IReadOnlyList<string> names, IReadOnlyList<int> versions, IReadOnlyList<string> types, IReadOnlyList<bool> embedded)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(versions);
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(embedded);
        int count = names.Count;
        if (versions.Count != count || types.Count != count || embedded.Count != count)
            throw new ArgumentException("the bundle lists differ in length");
        return count;
    }

    private void Load(string name, int version, string type, bool embedded, Action<bool> done)
    {
        string key = Util.GetBundleKey(type, name);
        if (loadedObjectRefs.ContainsKey(key))
        {
            done(true);
            return;
        }
        if (!Types.Contains(type) || !SafeName(name))
        {
            Debug.LogError("bundle refused: type '" + type + "', name '" + name + "'");
            done(false);
            return;
        }
        if (embedded)
        {
            done(Register(key, type, type + "/" + name, null, true));
            return;
        }
        string cachePath = CacheFolder + "/" + key + ".json";
        Dictionary<string, object?>? cached = ReadManifest(cachePath);
        if (cached != null && Util.OptInt(cached, "bundle_version", 0) >= version)
        {
            done(RegisterManifest(key, type, cached));
            return;
        }
        // One fetch per bundle however many callers ask for it meanwhile.
        if (inFlight.TryGetValue(key, out List<Action<bool>>? waiting))
        {
            waiting.Add(done);
            return;
        }
        inFlight[key] = new List<Action<bool>> { done };
        AssetBundleDownloadManager.Enqueue(() => Fetch(key, type, GetAddress(name, type), cachePath));
    }

    private void Fetch(string key, string type, string address, string cachePath)
    {
        NetworkDownloads++;
        var span = HttpClientManager.RaiseNetworkSpanStarted(address, "GET");
        WebRequest request;
        try
        {
            request = WebRequest.Get(address);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            Debug.LogError("bundle download failed: " + address + ": " + e.Message);
            Finish(key, false);
            return;
        }
        request.Send(web =>
        {
            HttpClientManager.RaiseNetworkSpanEnded(span, web.responseCode, 0, web.bytes?.LongLength ?? 0);
            bool ok = false;
            Dictionary<string, object?>? manifest = web.result == WebRequestResult.Success ? ParseManifest(web.bytes) : null;
            if (manifest == null)
            {
                string failure = "bundle download failed: " + address + ": " + (web.error ?? "not a bundle manifest");
                // An event without a prologue of its own on the content server plays the game's built-in one.
                if (web.responseCode == 404 && type == EventPrologueContent.BundleType) Debug.LogWarning(failure);
                else Debug.LogError(failure);
            }
            else
            {
                try
                {
                    Engine.Storage.AppPaths.WriteAllBytesAtomic(cachePath, web.bytes!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Util.HandleDiskFullExcpetion(e);
                }
                ok = RegisterManifest(key, type, manifest);
            }
            web.Dispose();
            Finish(key, ok);
        });
    }

    private void Finish(string key, bool ok)
    {
        if (!inFlight.Remove(key, out List<Action<bool>>? callbacks)) return;
        // One caller's failing completion must not keep the others waiting for the same bundle.
        foreach (Action<bool> cb in callbacks)
        {
            try
            {
                cb(ok);
            }
            catch (Exception e)
            {
                Debug.LogError("bundle completion failed for " + key + ": " + e.Message);
                HttpClientManager.SendLog(e, "");
            }
        }
    }

    private static bool SafeName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && name != "." && name != "..";

    private static Dictionary<string, object?>? ReadManifest(string path)
    {
        try
        {
            return File.Exists(path) ? ParseManifest(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Dictionary<string, object?>? ParseManifest(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            return Json.Deserialize(bytes) is Dictionary<string, object?> d && Util.OptString(d, "builtin", null) is { Length: > 0 } ? d : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private bool RegisterManifest(string key, string type, Dictionary<string, object?> manifest) =>
        Register(key, type, Util.OptString(manifest, "builtin", "")!, Util.OptDictionary(manifest, "assets", null), Util.OptInt(manifest, "is_embeded", 0) == 1);

    /// <summary>The suffix of a built-in's list of extra assets (its materials and clips by name).</summary>
    public const string BUILTIN_ASSETS_SUFFIX = "/assets";

    private bool Register(string key, string type, string builtin, Dictionary<string, object?>? assets, bool embeddedMaterials)
    {
        object? main = Resources.Load(builtin);
        if (main == null)
        {
            Debug.LogError("bundle '" + key + "' names a missing object: " + builtin);
            return false;
        }
        var objects = new Dictionary<string, object>(StringComparer.Ordinal) { [MAIN_ASSET] = main };
        if (assets != null)
        {
            foreach (var (assetName, path) in assets)
                if (path is string p && Resources.Load(p) is { } asset) objects[assetName] = asset;
        }
        else if (Resources.Load(builtin + BUILTIN_ASSETS_SUFFIX) is IReadOnlyDictionary<string, object> own)
        {
            // A built-in bundle brings its own assets beside its main object.
            foreach (var (assetName, asset) in own) objects.TryAdd(assetName, asset);
        }
        var materials = new Dictionary<string, OwnMaterial>(StringComparer.Ordinal);
        foreach (object o in objects.Values)
            if (o is Material m) materials[m.name] = new OwnMaterial(m, embeddedMaterials);
        loadedObjectRefs[key] = objects;
        loadedObjectMaterials[key] = materials;
        if (type == "event_prologue")
            foreach (var (n, o) in objects) eventPrologueLoadedObjectRefs[n] = o;
        return true;
    }
}
