namespace manager;

/// <summary>
/// One call that reached a progress manager before goals, tasks and events count anything: its operation and
/// its arguments, kept so that the features reporting to them can be checked.
/// </summary>
public sealed record ProgressCall(string Operation, params object?[] Arguments)
{
    public override string ToString() => Operation + "(" + string.Join(", ", Arguments) + ")";
}
