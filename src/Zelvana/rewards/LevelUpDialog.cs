namespace UI;

/// <summary>The level reached, its rewards and the goods it unlocks; OK grants the rewards.</summary>
public class LevelUpDialog : Dialog
{
    /// <summary>The level shown.</summary>
    public int level;

    private Action? onOk;

    /// <summary>Sets what the next opening shows and what OK does.</summary>
    public void Prepare(int newLevel, Action? ok)
    {
        level = newLevel;
        onOk = ok;
    }

    /// <summary>OK: the handler given at opening, which closes the dialog.</summary>
    public void OnOk()
    {
        var ok = onOk;
        onOk = null;
        if (ok is not null) ok();
        else Hide();
    }
}
