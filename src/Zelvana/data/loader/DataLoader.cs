using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using data;
using Structure;
using manager;
using util;

namespace loader;

public delegate void OnDataLoadSuccess();

/// <summary>
/// Loads a room's resources in one batch of bundle downloads, single bundles, older image-file chains and
/// local textures; it keeps no texture cache of its own but works on <see cref="TextureCache"/>.
/// </summary>
public class DataLoader
{
    public const int MEMORY_UNLOAD_SIZE_THRESHOLD = 3072;
    public const string SKELETON_SHADER_NAME = "Spine/Skeleton Lit";
    public const string SKELETON_TEXTURE_NAME = "skeleton";

    private static DataLoader? instance;

    public GlobalScene? scene;
    public event OnDataLoadSuccess? onDataLoadSuccess;
    public Dictionary<string, object?>? getResourcesJson;
    public List<string> downloadBundleNames = new();
    public List<int> downloaBundleVersion = new();
    public List<string> downloadBundleTypes = new();
    public List<bool> downloadBundleEmbededValues = new();
    public List<string> userItemIds = new();
    public int curIndex;
    public List<string> downloadDataURL = new();
    public List<string> downloadDataPath = new();
    public int current;
    public Dictionary<string, OnDataLoadSuccess?> onSuccessDictionary = new(StringComparer.Ordinal);
    public Dictionary<string, Material[]> allMaterials = new(StringComparer.Ordinal);
    public Dictionary<Type, List<string>> usedTexturesMap = new();

    /// <summary>The bundles of the last finished room batch that did not arrive (type + name).</summary>
    public List<string> lastBatchFailedBundles = new();

    // Each room batch counts its own bundles, so a single download started meanwhile cannot end it early.
    private int batchSerial;

    /// <summary>The shared texture cache: local path to texture.</summary>
    public Dictionary<string, Texture2D> textures => TextureCache.GetInstance().textures;

    public static DataLoader getInstance()
    {
        instance ??= new DataLoader();
        AssignScene();
        return instance;
    }

    /// <summary>Forgets the instance; the game keeps it for the whole process.</summary>
    public static void ClearInstance() => instance = null;

    public static void AssignScene()
    {
        if (instance == null) return;
        if (instance.scene != null && EngineObject.IsAlive(instance.scene)) return;
        GlobalScene? live = GlobalScene.instance;
        instance.scene = live != null && EngineObject.IsAlive(live) ? live : null;
    }

    // ---- room batch ----

    public void LoadCageResourcesAsync(CageData cageData, OnDataLoadSuccess? onSuccessHandler)
    {
        ArgumentNullException.ThrowIfNull(cageData);
        Reset();
        onDataLoadSuccess += onSuccessHandler;
        var request = new HttpClientManager.RequestObject(GetResourcesSuccess);
        HttpClientManager client = HttpClientManager.Instance;
        client.syncUserCageId = cageData.userCageId ?? "";
        client.GetResources(Global.sizeString, "high", request);
    }

    public void GetResourcesSuccess(object jsonObject)
    {
        getResourcesJson = (Dictionary<string, object?>)jsonObject;
        if (getResourcesJson != null) ProcessResources();
    }

    public void ProcessResources()
    {
        try
        {
            var json = getResourcesJson ?? throw new InvalidOperationException("no resource list");
            processBirdsAssetBundleResources(json);
            processItemsAssetBundleResources(json);
            processBackgroundAssetBundleResources(json);
        }
        catch (Exception e)
        {
            Debug.LogError(e.StackTrace ?? e.Message);
            DialogManager.Instance.ShowSomethingWentWrong();
            HttpClientManager.SendLog(e, "");
        }
        StartRoomBatch();
    }

    private void StartRoomBatch()
    {
        int serial = ++batchSerial;
        var names = downloadBundleNames.ToList();
        var types = downloadBundleTypes.ToList();
        lastBatchFailedBundles = new List<string>();
        // A room without bundles is ready at once; the home scene waits for this call.
        if (names.Count == 0)
        {
            FinishBatch();
            return;
        }
        int arrived = 0;
        var bundles = AssetBundleManager.GetInstance();
        bundles.Download(names, downloaBundleVersion.ToList(), types, downloadBundleEmbededValues.ToList(), address =>
        {
            arrived++;
            if (serial == batchSerial) curIndex = arrived;
            if (arrived < names.Count) return;
            for (int i = 0; i < names.Count; i++)
                if (!bundles.IsLoaded(types[i], names[i])) lastBatchFailedBundles.Add(types[i] + names[i]);
            if (lastBatchFailedBundles.Count > 0)
                Debug.LogError("room bundles missing: " + string.Join(", ", lastBatchFailedBundles));
            DownloadAssetBundlesCompleted(address);
        });
    }

    /// <summary>The end of a room batch: every waiting callback runs once.</summary>
    public void DownloadAssetBundlesCompleted(string url)
    {
        _ = url;
        FinishBatch();
    }

    // The callbacks are taken before they run, so a room load started from one of them keeps its own.
    private void FinishBatch()
    {
        OnDataLoadSuccess? callbacks = onDataLoadSuccess;
        onDataLoadSuccess = null;
        callbacks?.Invoke();
    }

    public void processBirdsAssetBundleResources(Dictionary<string, object?> jsonObject) => AppendBundles(jsonObject, "birds", "dog");

    public void processItemsAssetBundleResources(Dictionary<string, object?> jsonObject) => AppendBundles(jsonObject, "items_new", "item");

    public void processBackgroundAssetBundleResources(Dictionary<string, object?> jsonObject) => AppendBundles(jsonObject, "back_new", null);

    private void AppendBundles(Dictionary<string, object?> json, string key, string? type)
    {
        var list = json[key] as List<object?> ?? throw new InvalidCastException("\"" + key + "\" is not a list");
        foreach (object? entry in list)
        {
            var bundle = entry as Dictionary<string, object?> ?? throw new InvalidCastException("a bundle of \"" + key + "\" is not an object");
            AddBundle(Util.OptString(bundle, "bundle_name", null), Util.OptInt(bundle, "bundle_version", 0),
                type ?? Util.OptString(bundle, "bundle_type", null), Util.OptInt(bundle, "is_embeded", 0) == 1);
        }
    }

    private void AddBundle(string? name, int version, string? type, bool embedded)
    {
        downloadBundleNames.Add(name ?? "");
        downloaBundleVersion.Add(version);
        downloadBundleTypes.Add(type ?? "");
        downloadBundleEmbededValues.Add(embedded);
    }

    // ---- single bundles ----

    public void DownloadItemAssetBundle(ItemData data, string type, OnDataLoadSuccess? onSuccessHandler)
    {
        ArgumentNullException.ThrowIfNull(data);
        DownloadSingle(data.bundleName, data.version, type, data.IsEmbeded, onSuccessHandler);
    }

    public void DownloadThemesAssetBundle(ThemeData data, OnDataLoadSuccess? onSuccessHandler, string? bundleName)
    {
        ArgumentNullException.ThrowIfNull(data);
        DownloadSingle(string.IsNullOrEmpty(bundleName) ? data.bundleName : bundleName, data.bundleVersion, data.type, data.IsEmbeded, onSuccessHandler);
    }

    private void DownloadSingle(string? name, int version, string? type, bool embedded, OnDataLoadSuccess? onSuccessHandler)
    {
        Reset();
        AddBundle(name, version, type, embedded);
        AssetBundleManager.GetInstance().Download(downloadBundleNames.ToList(), downloaBundleVersion.ToList(), downloadBundleTypes.ToList(),
            downloadBundleEmbededValues.ToList(), _ => onSuccessHandler?.Invoke());
    }

    public void DownloadBirdAssetBundle(BirdData data, OnDataLoadSuccess? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(data);
        DownloadBirdAssetBundle(data.bundleName, data.version, data.userBirdId, data.IsEmbeded, onSuccess);
    }

    public void DownloadBirdAssetBundle(string? bundleName, int bundleVersion, string? userBirdId, bool isEmbeded, OnDataLoadSuccess? onSuccess)
    {
        Reset();
        string dogId = userBirdId ?? "";
        onSuccessDictionary[dogId] = onSuccess;
        AddBundle(bundleName, bundleVersion, "dog", isEmbeded);
        userItemIds.Add(dogId);
        int count = downloadBundleNames.Count;
        int arrived = 0;
        AssetBundleManager.GetInstance().DownloadMultiple(downloadBundleNames.ToList(), downloaBundleVersion.ToList(), downloadBundleTypes.ToList(),
            downloadBundleEmbededValues.ToList(), userItemIds.ToList(), (url, id) =>
            {
                arrived++;
                if (arrived >= count) DownloadMultipleDogsAssetBundlesCompleted(url, id);
            });
    }

    /// <summary>Calls the latest callback registered for that dog; the entry stays.</summary>
    public void DownloadMultipleDogsAssetBundlesCompleted(string url, string userBirdId)
    {
        _ = url;
        if (onSuccessDictionary.TryGetValue(userBirdId, out OnDataLoadSuccess? callback)) callback?.Invoke();
    }

    // ---- older image-file chains ----

    /// <summary>Where item pack pictures go when the data hub names no folder.</summary>
    public static string DefaultItemPackPath => UtilConstants.ROOT_CACHES + "/items";

    public void DownloadItemsResources(Dictionary<string, object?> jsonObject, OnDataLoadSuccess? onSuccessHandler)
    {
        ArgumentNullException.ThrowIfNull(jsonObject);
        Reset();
        onDataLoadSuccess += onSuccessHandler;
        string baseUrl = RequiredText(jsonObject, "url");
        var item = jsonObject["item"] as Dictionary<string, object?> ?? throw new InvalidCastException("\"item\" is not an object");
        var images = item["images"] as List<object?> ?? throw new InvalidCastException("\"images\" is not a list");
        string root = string.IsNullOrEmpty(DataManager.GetInstance().ItemPackPath) ? DefaultItemPackPath : DataManager.GetInstance().ItemPackPath;
        string folder = SubFolder(root, RequiredText(item, "name"));
        Directory.CreateDirectory(folder);
        foreach (object? image in images)
        {
            downloadDataURL.Add(baseUrl + ImageName(image));
            downloadDataPath.Add(folder);
        }
        if (downloadDataURL.Count == 0)
        {
            FinishBatch();
            return;
        }
        AssetManager.GetInstance().Download(downloadDataURL[current], downloadDataPath[current], true, false, DownloadCompleted);
    }

    public void DownloadCompleted(string url)
    {
        _ = url;
        current++;
        if (current < downloadDataURL.Count)
        {
            AssetManager.GetInstance().Download(downloadDataURL[current], downloadDataPath[current], true, false, DownloadCompleted);
            return;
        }
        FinishBatch();
    }

    public void DownloadBirdResources(Dictionary<string, object?> jsonObject, OnDataLoadSuccess? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(jsonObject);
        SetBirdFolders();
        string baseUrl = RequiredText(jsonObject, "url");
        var bird = jsonObject["bird"] as Dictionary<string, object?> ?? throw new InvalidCastException("\"bird\" is not an object");
        var images = bird["images"] as List<object?> ?? throw new InvalidCastException("\"images\" is not a list");
        string folder = SubFolder(DataManager.GetInstance().BirdPackPath, RequiredText(bird, "specie"));
        Directory.CreateDirectory(folder);
        var chain = new DownloadBirdData { onSuccess = onSuccess };
        foreach (object? image in images)
        {
            chain.downloadDataURL.Add(baseUrl + ImageName(image));
            chain.downloadDataPath.Add(folder);
        }
        chain.Next();
    }

    public void ProcessBirdResources(Dictionary<string, object?> jsonObject)
    {
        ArgumentNullException.ThrowIfNull(jsonObject);
        SetBirdFolders();
        if (!jsonObject.TryGetValue("birds", out object? birds) || birds == null) return;
        string baseUrl = RequiredText(jsonObject, "url");
        foreach (object? entry in birds as List<object?> ?? throw new InvalidCastException("\"birds\" is not a list"))
        {
            var bird = entry as Dictionary<string, object?> ?? throw new InvalidCastException("a breed is not an object");
            string folder = SubFolder(DataManager.GetInstance().BirdPackPath, RequiredText(bird, "specie"));
            Directory.CreateDirectory(folder);
            foreach (object? image in bird["images"] as List<object?> ?? throw new InvalidCastException("\"images\" is not a list"))
            {
                downloadDataURL.Add(baseUrl + ImageName(image));
                downloadDataPath.Add(folder);
            }
        }
    }

    private static void SetBirdFolders()
    {
        DataManager hub = DataManager.GetInstance();
        hub.BirdPackPath = UtilConstants.ROOT_CACHES + "/birds";
        hub.BirdXmlPath = UtilConstants.ROOT_CACHES + "/birds/birds_xmls";
    }

    private static string RequiredText(Dictionary<string, object?> json, string key) =>
        Util.TextForm(json[key] ?? throw new FormatException("\"" + key + "\" is null"));

    private static string ImageName(object? image) => Util.TextForm(image ?? throw new FormatException("an image name is null"));

    /// <summary>A folder named by the server, kept a single plain folder inside <paramref name="root"/>.</summary>
    public static string SubFolder(string root, string name)
    {
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(['/', '\\', '\0', ':']) >= 0 || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException("not a plain folder name: \"" + name + "\"", nameof(name));
        return root.TrimEnd('/', '\\') + "/" + name;
    }

    /// <summary>One breed's image-file chain with its own state.</summary>
    public class DownloadBirdData
    {
        public List<string> downloadDataURL = new();
        public List<string> downloadDataPath = new();
        public OnDataLoadSuccess? onSuccess;

        internal void Next()
        {
            if (downloadDataURL.Count == 0)
            {
                onSuccess?.Invoke();
                return;
            }
            AssetManager.GetInstance().Download(downloadDataURL[0], downloadDataPath[0], true, false, DownloadCompleted);
        }

        public void DownloadCompleted(string path)
        {
            _ = path;
            downloadDataURL.RemoveAt(0);
            downloadDataPath.RemoveAt(0);
            Next();
        }
    }

    // ---- textures and materials ----

    /// <summary>Loads a local picture into the shared cache; a path already cached gives the cached texture.</summary>
    public Texture2D? LoadTexture(string path) => TextureCache.GetInstance().LoadTexture(path);

    public Material[] GetMaterialByTexturePath(string path, bool loadFromResources)
    {
        if (!allMaterials.TryGetValue(path, out Material[]? materials))
        {
            Shader shader = Shader.Find(SKELETON_SHADER_NAME) ?? Shader.Find("Standard") ?? throw new InvalidOperationException("no skeleton shader");
            materials = [new Material(shader)];
            allMaterials[path] = materials;
        }
        Texture? texture = loadFromResources
            ? Resources.Load(path) as Texture
            : textures.TryGetValue(path, out Texture2D? cached) && !cached.IsDestroyed ? cached : LoadTexture(path);
        if (texture != null)
        {
            texture.name = SKELETON_TEXTURE_NAME;
            materials[0].mainTexture = texture;
        }
        return materials;
    }

    public static bool ShouldUseTextureUnloading() => Util.Memory.GetSystemMemoryInMB() <= MEMORY_UNLOAD_SIZE_THRESHOLD;

    public void AddResourceToList<T>(string url)
    {
        if (!ShouldUseTextureUnloading()) return;
        if (!usedTexturesMap.TryGetValue(typeof(T), out List<string>? list)) usedTexturesMap[typeof(T)] = list = new List<string>();
        list.Add(url);
    }

    public void UnloadUsedResources<T>()
    {
        if (!ShouldUseTextureUnloading() || !usedTexturesMap.TryGetValue(typeof(T), out List<string>? list)) return;
        var cache = textures;
        foreach (string path in list)
        {
            if (!cache.TryGetValue(path, out Texture2D? texture)) continue;
            EngineObject.Destroy(texture);
            cache.Remove(path);
        }
    }

    public void Reset()
    {
        getResourcesJson = null;
        downloadBundleNames = new List<string>();
        downloaBundleVersion = new List<int>();
        downloadBundleTypes = new List<string>();
        downloadBundleEmbededValues = new List<bool>();
        userItemIds = new List<string>();
        downloadDataURL = new List<string>();
        downloadDataPath = new List<string>();
        current = 0;
        curIndex = 0;
    }

    /// <summary>Removes a folder tree with its files; a missing folder is left alone.</summary>
    public static void ClearDir(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
