using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is, where the press began and what it began on.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector3 WorldPosition { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector3 PressWorldPosition { get; internal set; }

    /// <summary>The object that took the press (the one that handles down, or else click), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The camera the press was seen through (the main camera), for turning positions into local points.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The graphic's object that the press first hit, before bubbling.</summary>
    public GameObject? RawPointerPress { get; internal set; }
}
