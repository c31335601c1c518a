using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The parts of a flying score text: its praise image and its "+N" label. The physics body throws it; this pops it
// in and fades it out over the last moments before it goes back to its pool.
public class ScoreTextEffect : MonoHandler
{
    public Image image = null!;
    public Text text = null!;
    public CanvasGroup? group;
    public float popFrom = 0.45f;
    public float popDuration = 0.2f;
    public float fadeDuration = 0.35f;
    public float lifetime = 1.4f;

    private float age;

    protected override void OnEnable()
    {
        age = 0;
        Apply();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    // Lays out every "+N" at each size the pop shows it in, so that its glyphs are in the atlas before the first
    // points of play; drawn then, they cost those frames up to 5 ms of drawing and uploading the atlas.
    public void DrawGlyphsAhead()
    {
        const int Steps = 100;
        var sizes = new HashSet<float>();
        for (var step = 0; step <= Steps; step++)
        {
            age = popDuration * step / Steps;
            Apply();
            if (sizes.Add(text.Settings.PixelsPerUnit))
                text.LayOut("+0123456789");
        }
        age = 0;
        Apply();
    }

    private void Apply()
    {
        // Reduced motion shows the text at its full size at once; it still fades.
        var pop = popDuration > 0 && !Accessibility.Still ? Math.Clamp(age / popDuration, 0, 1) : 1;
        var scale = popFrom + ((1 - popFrom) * EaseFunctions.Evaluate(Ease.OutBack, pop));
        Transform.LocalScale = new Vector3(scale, scale, 1);
        if (group is not null)
            group.Alpha = fadeDuration > 0 ? Math.Clamp((lifetime - age) / fadeDuration, 0, 1) : 1;
    }
}
