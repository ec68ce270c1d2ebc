using Engine.Core;
using Engine.Input;

namespace manager;

/// <summary>The back key of a mini-game scene returns home.</summary>
public class MiniGameSceneExit : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) MiniGameScenes.ReturnHome();
    }
}
