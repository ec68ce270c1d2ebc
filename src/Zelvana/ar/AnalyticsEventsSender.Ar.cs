namespace manager;

// The AR scene's opening and closing.
public sealed partial class AnalyticsEventsSender
{
    public void LogArSceneOpen() => Log("ar_scene_open");

    public void LogArSceneClose() => Log("ar_scene_close");
}
