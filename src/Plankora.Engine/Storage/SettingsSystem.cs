using Plankora.Engine.Core;

namespace Plankora.Engine.Storage;

/// <summary>
/// The stored settings that a scene's code reads and writes. The host opens the store and hands it over; a scene
/// that was given none keeps its settings in memory.
/// </summary>
public sealed class SettingsSystem : SceneSystem
{
    private StoredSettings? store;

    public StoredSettings Store
    {
        get => store ??= StoredSettings.OpenInMemory();
        set => store = value;
    }
}
