namespace manager;

/// <summary>Which layer of the dialog stack a dialog joins.</summary>
public enum EDialogQueue
{
    /// <summary>The first layer.</summary>
    Default = 0,

    /// <summary>The newest layer.</summary>
    Current = 1,

    /// <summary>A new layer on top.</summary>
    New = 2,
}

/// <summary>Where in its layer a dialog joins.</summary>
public enum EDialogPriority
{
    QueueFirst = 0,
    QueueLast = 1,
}
