namespace Plankora.Engine.Core;

// The per-frame calls a behaviour type may override.
[Flags]
internal enum FrameHook
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
