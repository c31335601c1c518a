using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Plankora.Engine.Scheduling;

namespace Plankora.Engine.Core;

/// <summary>
/// A component with a lifecycle: <see cref="Awake"/> when it first becomes active, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it becomes active and enabled or stops being so, <see cref="Start"/> once before its
/// first update, the frame hooks, and <see cref="OnDestroy"/>. Only active and enabled behaviours receive calls.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCloned] private bool enabled = true;
    [NotCloned] internal bool awoken;
    [NotCloned] internal bool started;
    [NotCloned] internal bool enabledCalled;
    [NotCloned] internal bool startQueued;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Owner?.Transform.DrawnChanged();
            Owner?.Scene.LayoutInputChanged(Owner.Transform);
            if (!IsDestroyed)
                GameObject.Scene.RefreshBehaviour(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && Owner is { ActiveInHierarchy: true };

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    /// <summary>
    /// Runs a routine: its first part runs at once, then it resumes as its yields say. Returns an inert handle when
    /// the object is inactive, because a routine cannot run there.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls the named method of this behaviour once, <paramref name="delay"/> scaled seconds from now.</summary>
    public ScheduledCall Invoke(string methodName, float delay) =>
        Scene.Scheduler.Schedule(this, methodName, FindMethod(methodName), delay, repeatRate: null);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public ScheduledCall InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Scene.Scheduler.Schedule(this, methodName, FindMethod(methodName), delay, repeatRate);

    public void CancelInvoke() => Scene.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Scene.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => Scene.Scheduler.IsPending(this, null);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Justification)]
    private Action? FindMethod(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {GetType().Name}.{methodName} couldn't be called.");
            return null;
        }
        return () => method.Invoke(this, null);
    }
}
