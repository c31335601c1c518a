/*
 * Turns pointer state polled each frame into a press animation, a sound and the Clicked event,
 * relying on a physics raycast to find the pointer, so the object needs a 2D collider.
 */
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;

namespace Plankora.Desktop.Demo;

/// <summary>A sprite button: it sinks while pressed and clicks when the press is released over it.</summary>
public sealed class DemoButton : Behaviour
{
    private bool pressed;

    public event Action? Clicked;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerDown && IsUnderPointer())
        {
            pressed = true;
            Transform.KillTweens();
            Transform.ScaleTo(0.88f, 0.08f).SetEase(Ease.OutQuad);
        }
        else if (input.PointerUp && pressed)
        {
            pressed = false;
            Transform.KillTweens();
            Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            // A release elsewhere has already restored the scale but raises nothing, so dragging
            // off the button cancels the press.
            if (IsUnderPointer())
            {
                var audio = Scene.GetSystem<AudioSystem>();
                if (audio.TryGetClip("Button", out var clip))
                    audio.Backend.PlayOneShot(clip, 1f);
                Clicked?.Invoke();
            }
        }
    }

    /// <summary>
    /// False when there is no main camera; otherwise only the object that the raycast reports
    /// counts as being under the pointer.
    /// </summary>
    private bool IsUnderPointer()
    {
        if (Scene.MainCamera() is not { } camera)
            return false;
        var world = camera.ScreenToWorldPoint(Scene.Input.PointerPosition);
        return Scene.GetSystem<PhysicsWorld2D>().Raycast(new(world.X, world.Y)) is { } hit && hit.GameObject == GameObject;
    }
}
