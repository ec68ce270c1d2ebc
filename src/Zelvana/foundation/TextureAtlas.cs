using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using manager;

namespace texturePacker;

public enum Format
{
    RGBA888 = 3,
    RGBA8888 = 4,
}

public enum TextureFilter
{
    Nearest = 9728,
    Linear = 9729,
    MipMap = 9987,
}

/// <summary>One page image of an atlas file as read.</summary>
public class Page
{
    public Texture2D? textureFile;
    public Texture? texture;
    public bool useMipMaps = true;
    public Format format = Format.RGBA8888;
    public TextureFilter minFilter = TextureFilter.Nearest;
    public TextureFilter magFilter = TextureFilter.Nearest;
    public TextureWrapMode uWrap = TextureWrapMode.Clamp;
    public TextureWrapMode vWrap = TextureWrapMode.Clamp;
    public string path = "";
}

/// <summary>One region of an atlas file as read; pixel rectangle from the page's top-left corner.</summary>
public class Region
{
    public Page? page;
    public int index;
    public string name = "";
    public Vector2 offset;
    public Vector2 originalWH;
    public Vector2 packedWH;
    public bool rotate;
    public int left;
    public int top;
    public int width;
    public int height;
    public bool flip;
}

/// <summary>Packed texture atlases: pages and named regions, found by name and frame index.</summary>
public class TextureAtlas
{
    public readonly HashSet<Texture> textures = new();
    public readonly List<AtlasRegion> regions = new();

    /// <summary>Why reading stopped early, when it did; the atlas then holds what was read before.</summary>
    public Exception? loadFailure { get; private set; }

    public TextureAtlas()
    {
    }

    /// <summary>Reads the file with its own folder as the images folder. A missing file fails at once.</summary>
    public TextureAtlas(string internalPackFile) : this(OpenPackFile(internalPackFile), ImagesDirOf(internalPackFile), false)
    {
    }

    public TextureAtlas(Stream packFile, string imagesDir) : this(packFile, imagesDir, false)
    {
    }

    public TextureAtlas(Stream packFile, string imagesDir, bool flip) : this(new TextureAtlasData(packFile, imagesDir, flip))
    {
    }

    public TextureAtlas(TextureAtlasData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        load(data);
    }

    private static Stream OpenPackFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static string ImagesDirOf(string path) => (Path.GetDirectoryName(path) ?? "").Replace('\\', '/');

    private void load(TextureAtlasData data)
    {
        loadFailure = data.failure;
        var pageTextures = new Dictionary<Page, Texture>();
        foreach (Page page in data.pages)
        {
            // Coordinates are computed against the page image itself, so that they are real fractions.
            Texture texture = page.texture ?? page.textureFile ?? new Texture2D(1, 1);
            texture.filterMode = FilterMode.Trilinear;
            texture.wrapMode = TextureWrapMode.Clamp;
            textures.Add(texture);
            pageTextures[page] = texture;
        }

        foreach (Region region in data.regions)
        {
            if (region.page == null || !pageTextures.TryGetValue(region.page, out Texture? texture)) continue;
            var atlasRegion = new AtlasRegion(texture, region.left, region.top, region.width, region.height)
            {
                index = region.index,
                name = region.name,
                offset = region.offset,
                originalWH = region.originalWH,
                rotate = region.rotate,
            };
            if (region.flip) atlasRegion.flip(false, true);
            Texture2D? image = region.page.textureFile;
            if (image != null)
            {
                var rect = new Rect(region.left, image.height - region.top - region.height, region.width, region.height);
                atlasRegion.sprite = RegionSprite.Create(image, rect, new Vector2(0.5f, 0.5f), util.Global.pixelsToUnits);
            }
            regions.Add(atlasRegion);
        }
    }

    public AtlasRegion addRegion(string name, Texture texture, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        textures.Add(texture);
        var region = new AtlasRegion(texture, x, y, width, height) { name = name, index = -1 };
        regions.Add(region);
        return region;
    }

    public AtlasRegion addRegion(string name, TextureRegion textureRegion)
    {
        ArgumentNullException.ThrowIfNull(textureRegion);
        Texture texture = textureRegion.texture ?? throw new ArgumentException("the region has no texture", nameof(textureRegion));
        return addRegion(name, texture, textureRegion.getRegionX(), textureRegion.getRegionY(), textureRegion.getRegionWidth(), textureRegion.getRegionHeight());
    }

    public List<AtlasRegion> getRegions() => regions;

    public AtlasRegion? findRegion(string name)
    {
        foreach (AtlasRegion region in regions)
            if (region.name == name) return region;
        return null;
    }

    public AtlasRegion? findRegion(string name, int index)
    {
        foreach (AtlasRegion region in regions)
            if (region.name == name && region.index == index) return region;
        return null;
    }

    /// <summary>Copies of every region of the name; frames come out in ascending index.</summary>
    public List<AtlasRegion> findRegions(string name)
    {
        var matched = new List<AtlasRegion>();
        for (int i = regions.Count - 1; i >= 0; i--)
        {
            if (regions[i].name == name) matched.Add(new AtlasRegion(regions[i]));
        }
        return matched;
    }

    /// <summary>Cuts a disc of radius r around (cx, cy) out of the source into b (w × h); outside is transparent.</summary>
    public static Texture2D CalculateTexture(Texture2D b, int h, int w, int r, int cx, int cy, Texture2D sourceTex)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(sourceTex);
        Color[] source = sourceTex.GetPixels();
        var result = new Color[h * w];
        for (int i = 0; i < h * w; i++)
        {
            int y = i / w;
            int x = i - w * y;
            result[i] = r * r >= (y - cy) * (y - cy) + (x - cx) * (x - cx) ? source[i] : new Color(0f, 0f, 0f, 0f);
        }
        b.Reinitialize(w, h);
        b.SetPixels(result);
        b.Apply();
        return b;
    }

    /// <summary>Frames by descending index, regions that are not frames first.</summary>
    public sealed class RegionComparer : IComparer<Region>
    {
        public static readonly RegionComparer Instance = new();

        public int Compare(Region? region1, Region? region2) => Key(region2).CompareTo(Key(region1));

        private static int Key(Region? region) => region == null || region.index == -1 ? int.MaxValue : region.index;
    }

    /// <summary>The pages and regions of one atlas file, read line by line.</summary>
    public class TextureAtlasData
    {
        /// <summary>The picture cache the page images are looked up in; the resource loader's by default.</summary>
        public static Func<IReadOnlyDictionary<string, Texture2D>> Textures { get; set; } = () => TextureCache.GetInstance().textures;

        public readonly string[] tuple = new string[2];
        private readonly List<Page> pageList = new();
        private readonly List<Region> regionList = new();

        public List<Page> pages => pageList;

        public List<Region> regions => regionList;

        /// <summary>The failure that ended the reading early, or none when the whole file was read.</summary>
        public Exception? failure { get; private set; }

        public TextureAtlasData(Stream packFile, string imagesDir, bool flip)
        {
            ArgumentNullException.ThrowIfNull(packFile);
            var read = new List<Region>();
            var reader = new StreamReader(packFile, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            try
            {
                IReadOnlyDictionary<string, Texture2D> cache = Textures();
                Page? pageImage = null;
                while (true)
                {
                    string? line = reader.ReadLine();
                    if (line == null) break;
                    if (line.Trim().Length == 0)
                    {
                        pageImage = null;
                        continue;
                    }
                    if (pageImage == null)
                    {
                        readValue(reader);
                        readTuple(reader);
                        string direction = readValue(reader);
                        var page = new Page { path = imagesDir + "/" + line };
                        if (direction == "x")
                        {
                            page.uWrap = TextureWrapMode.Repeat;
                        }
                        else if (direction == "y")
                        {
                            page.vWrap = TextureWrapMode.Repeat;
                        }
                        else if (direction == "xy")
                        {
                            page.uWrap = TextureWrapMode.Repeat;
                            page.vWrap = TextureWrapMode.Repeat;
                        }
                        string key = page.path.Replace('\\', '/');
                        page.textureFile = cache.TryGetValue(key, out Texture2D? image)
                            ? image
                            : throw new KeyNotFoundException("the atlas page image is not loaded: " + key);
                        pageImage = page;
                        pageList.Add(page);
                        continue;
                    }

                    bool rotate = bool.Parse(readValue(reader));
                    readTuple(reader);
                    int left = ParseInt(tuple[0]);
                    int top = ParseInt(tuple[1]);
                    readTuple(reader);
                    int width = ParseInt(tuple[0]);
                    int height = ParseInt(tuple[1]);
                    var region = new Region
                    {
                        page = pageImage,
                        name = line,
                        left = left,
                        top = top,
                        width = width,
                        height = height,
                        rotate = rotate,
                    };
                    readTuple(reader);
                    region.originalWH = new Vector2(ParseInt(tuple[0]), ParseInt(tuple[1])) / util.Global.pixelsToUnits;
                    readTuple(reader);
                    region.offset = new Vector2(ParseInt(tuple[0]), ParseInt(tuple[1])) / util.Global.pixelsToUnits;
                    region.index = ParseInt(readValue(reader));
                    if (flip) region.flip = true;
                    read.Add(region);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // What was read before stays usable; the failure is kept and logged so it is not mistaken for a whole atlas.
                failure = e;
                Debug.LogError("error reading texture atlas: " + e);
            }
            finally
            {
                reader.Dispose();
            }
            read.Sort(RegionComparer.Instance);
            regionList.AddRange(read);
        }

        public List<Page> getPages() => pageList;

        public List<Region> getRegions() => regionList;

        private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

        /// <summary>The value after the first colon, trimmed.</summary>
        public static string readValue(TextReader reader)
        {
            string line = reader.ReadLine() ?? throw new IndexOutOfRangeException("the atlas file ends inside a block");
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon == -1) throw new IndexOutOfRangeException("Invalid line: " + line);
            return line[(colon + 1)..].Trim();
        }

        /// <summary>Reads "anything: first, second" into <see cref="tuple"/>.</summary>
        public void readTuple(TextReader reader)
        {
            string line = reader.ReadLine() ?? throw new IndexOutOfRangeException("the atlas file ends inside a block");
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            int comma = line.IndexOf(',', StringComparison.Ordinal);
            if (colon == -1 || comma == -1 || comma < colon) throw new IndexOutOfRangeException("Invalid line: " + line);
            tuple[0] = line[(colon + 1)..comma].Trim();
            tuple[1] = line[(comma + 1)..].Trim();
        }
    }
}
