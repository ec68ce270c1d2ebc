using System;
using System.Collections;
using Engine.Coroutines;

namespace Engine.Core;

/// <summary>A component with an enabled flag, the lifecycle hooks and co-routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Registered;
    internal bool StartQueued;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (IsDestroyed) return;
            var go = gameObject;
            if (!go.activeInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a co-routine on this behaviour; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isActiveAndEnabled)
            throw new InvalidOperationException($"co-routine cannot start: {name} is inactive or disabled");
        return World.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Starts the named parameterless iterator method of this behaviour.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (method?.Invoke(this, null) is not IEnumerator routine)
        {
            Debug.LogError($"co-routine '{methodName}' not found on {GetType().Name}");
            return null;
        }
        return StartCoroutine(routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Current.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => World.Current.Coroutines.Invoke(this, methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => World.Current.Coroutines.Invoke(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Current.Coroutines.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => World.Current.Coroutines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => World.Current.Coroutines.IsInvoking(this, methodName);

    public bool IsInvoking() => World.Current.Coroutines.IsInvoking(this, null);
}
