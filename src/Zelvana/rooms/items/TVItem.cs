using Engine.Core;

namespace manager;

public class TVItem : WatchableItem
{
    public const string NOISE = "noise";

    public bool isCartoonOn;

    public string cartoon = "";

    public void ShowCartoon(string gifName)
    {
        cartoon = gifName;
        isCartoonOn = gifName != NOISE;
    }

    public string GetRandomGif() => Data?.gifName.Count > 0 ? Data.gifName[Engine.Mathematics.RandomSource.Range(0, Data.gifName.Count)] : NOISE;
}
