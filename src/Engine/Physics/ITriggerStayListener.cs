namespace Engine.Physics;

/// <summary>
/// A receiver of trigger stay that needs it only at times. The physics step asks once a step; while it
/// answers false it is sent no stay, so a room of touching triggers at rest costs the step little.
/// Enter and leave always come.
/// </summary>
public interface ITriggerStayListener
{
    bool ListensToTriggerStay { get; }
}
