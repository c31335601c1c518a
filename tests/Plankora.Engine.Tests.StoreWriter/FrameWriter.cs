using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Engine.Tests.StoreWriter;

/// <summary>Makes one step's sets in its frame's update, as game code does.</summary>
public sealed class FrameWriter : Behaviour
{
    public int Step { get; set; }

    protected override void Update() => WrittenValues.Set(Scene.GetSystem<SettingsSystem>().Store, Step);
}
