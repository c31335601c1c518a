using Plankora.Engine.Core;

namespace Plankora.Engine.Storage;

/// <summary>
/// The stored settings that a scene's code reads and writes. The host opens the store and hands it over; a scene
/// that was given none keeps its settings in memory. The writes of one frame are committed together when the frame
/// ends, before the host presents it, so a frame costs at most one durable write.
/// </summary>
public sealed class SettingsSystem : SceneSystem
{
    private StoredSettings? store;

    public StoredSettings Store
    {
        get => store ??= StoredSettings.OpenInMemory();
        set
        {
            if (store is { Batching: true } previous && previous != value)
                previous.CommitBatch();
            store = value;
        }
    }

    /// <summary>
    /// Whether a frame's writes go to the file on another thread while the host draws the frame. The host must then
    /// call <see cref="WaitForWrite"/> before it presents the frame.
    /// </summary>
    public bool WriteWhileDrawing { get; set; }

    /// <summary>Returns once the last frame's writes are in the file.</summary>
    public void WaitForWrite() => store?.WaitForWrite();

    protected internal override void OnFrameStart() => store?.BeginBatch();

    protected internal override void OnFrameEnd()
    {
        if (WriteWhileDrawing)
            store?.CommitBatchInBackground();
        else
            store?.CommitBatch();
    }
}
