using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI. Children inherit it: alphas multiply down to the nearest group that
/// ignores its parents, and any group on the way that is not interactable or does not block raycasts switches that
/// off for everything below.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set
        {
            // The canvases read alphas each frame; a fade does not make them walk their graphics again.
            alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value)
                return;
            blocksRaycasts = value;
            Changed();
        }
    }

    /// <summary>Stops the inheritance: groups above this one have no say below it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups == value)
                return;
            ignoreParentGroups = value;
            Changed();
        }
    }

    /// <summary>The product of the alphas of every group that applies to <paramref name="transform"/>.</summary>
    public static float EffectiveAlpha(Transform transform)
    {
        var result = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group)
                    continue;
                result *= group.alpha;
                if (group.IgnoreParentGroups)
                    return result;
            }
        }
        return result;
    }

    public static bool AllowsInteraction(Transform transform) => AllGroups(transform, static g => g.Interactable);

    public static bool AllowsRaycasts(Transform transform) => AllGroups(transform, static g => g.BlocksRaycasts);

    private static bool AllGroups(Transform transform, Func<CanvasGroup, bool> test)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group)
                    continue;
                if (!test(group))
                    return false;
                if (group.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    // Only a real change: the canvases walk their graphics again after one.
    private void Changed() => Owner?.Scene.GetSystem<CanvasSystem>().GroupsChanged();
}
