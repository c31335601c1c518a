using Plankora.Engine.Core;

namespace Plankora.Desktop.Bench;

/// <summary>Turns every benchmark quad each frame, so the host does the work that a moving scene costs.</summary>
public sealed class BenchSpinner : Behaviour
{
    private readonly List<(Transform Transform, float Angle, float Spin)> quads = [];

    public void Add(Transform transform, float angle, float spin) => quads.Add((transform, angle, spin));

    protected override void Update()
    {
        var now = Time.Now;
        foreach (var (transform, angle, spin) in quads)
            transform.LocalEulerAngles = new(0, 0, angle + now * spin);
    }
}
