namespace Plankora.Engine.Core;

/// <summary>
/// A scene-wide service with its own place in the frame (physics, tweens, UI events, render extraction).
/// Created on first use through <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>First thing in a frame, before its input is read.</summary>
    protected internal virtual void OnFrameStart()
    {
    }

    /// <summary>Right after the frame's input has been read, before queued messages.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Once per fixed step, after the behaviours' fixed updates.</summary>
    protected internal virtual void OnFixedStep(float deltaTime)
    {
    }

    /// <summary>After updates, routines and delayed calls; where tweens advance.</summary>
    protected internal virtual void OnAnimate()
    {
    }

    /// <summary>After late updates; where the render list is built.</summary>
    protected internal virtual void OnExtract()
    {
    }

    /// <summary>Last thing in a frame, after destruction, before the host presents it.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }

    /// <summary>An object is being removed at the end of the frame.</summary>
    protected internal virtual void OnObjectDestroyed(GameObject gameObject)
    {
    }

    protected internal virtual void OnAttached()
    {
    }
}
