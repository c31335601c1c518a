using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The effect pools' home and the templates they copy: the block burst and the flying score text.
internal static class EffectBuilder
{
    public static readonly Color Burst = Color.FromBytes(255, 176, 64);

    public static EffectManager BuildManager(Scene scene)
    {
        var canvas = SceneParts.Canvas(scene, "Effects", SceneLayout.EffectCanvasOrder);
        return Rect(scene, "EffectManager", canvas.Transform, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<EffectManager>();
    }

    public static EffectObj BuildBurst(Scene scene, SpriteLibrary sprites, Transform holder)
    {
        var root = Object(scene, "BlockBurst", holder);
        var effect = root.AddComponent<EffectObj>();
        var hide = root.AddComponent<DestroyByTime>();
        hide.hideObject = true;

        // The block's face flashes white and swells as it breaks.
        var flash = Object(scene, "Flash", root.Transform).AddComponent<ParticleBurst>();
        flash.Sprite = sprites.Get("block_flash");
        flash.BurstCount = 1;
        flash.Lifetime = 0.18f;
        flash.SpeedMin = 0;
        flash.SpeedMax = 0;
        flash.StartSize = 0.95f;
        flash.EndSize = 1.35f;
        flash.StartColor = Color.White.WithAlpha(0.9f);
        flash.EndColor = Color.White.WithAlpha(0);
        flash.SortingOrder = SceneLayout.BurstOrder;

        // Shards of the block itself, tinted to its colour as each clearing plays, tumbling down under their weight
        // and staying solid until late in their fall.
        var shards = Object(scene, "Shards", root.Transform).AddComponent<ParticleBurst>();
        shards.Sprite = sprites.Get("particle_square");
        shards.BurstCount = 8;
        shards.Lifetime = 0.6f;
        shards.SpeedMin = 2f;
        shards.SpeedMax = 5f;
        shards.Gravity = 14f;
        shards.Radius = 0.3f;
        shards.StartSize = 0.4f;
        shards.EndSize = 0.16f;
        shards.StartColor = Burst;
        shards.EndColor = Burst.WithAlpha(0);
        shards.SpinMax = 540;
        shards.FadeFrom = 0.55f;
        shards.SortingOrder = SceneLayout.BurstOrder + 1;
        effect.tinted = [shards];

        var sparks = Object(scene, "Sparks", root.Transform).AddComponent<ParticleBurst>();
        sparks.Sprite = sprites.Get("particle_spark");
        sparks.BurstCount = 4;
        sparks.Lifetime = 0.35f;
        sparks.SpeedMin = 0.5f;
        sparks.SpeedMax = 2.5f;
        sparks.StartSize = 0.7f;
        sparks.EndSize = 0.1f;
        sparks.StartColor = Color.White;
        sparks.EndColor = Color.White.WithAlpha(0);
        sparks.SortingOrder = SceneLayout.BurstOrder + 2;

        // Back to the pool a few frames after the last particle is gone; any later and, at a quick player's pace,
        // the bursts of one move are still out when the next move clears, and the pool grows for nothing.
        hide.destroyTime = MathF.Max(flash.Lifetime, MathF.Max(shards.Lifetime, sparks.Lifetime)) + 0.05f;
        return effect;
    }

    public static Rigidbody2D BuildScoreText(Scene scene, SpriteLibrary sprites, Transform holder)
    {
        var rect = Rect(scene, "ScoreText", holder, Vector2.Zero, new Vector2(260, 130));
        var root = rect.GameObject;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // Sets how far the random angular kick turns the text: at most about 60 degrees a second.
        body.Inertia = 0.1f;
        var hide = root.AddComponent<DestroyByTime>();
        hide.hideObject = true;
        hide.destroyTime = 1.4f;

        var effect = root.AddComponent<ScoreTextEffect>();
        effect.group = root.AddComponent<CanvasGroup>();
        effect.group.BlocksRaycasts = false;
        effect.lifetime = hide.destroyTime;
        effect.image = Image(scene, "Badge", rect, sprites.Get("score_chip"), Vector2.Zero, new Vector2(250, 126));
        effect.text = Text(scene, "Points", rect, new Vector2(0, 4), new Vector2(260, 120), 80, TextAnchor.MiddleCenter, Color.White);
        effect.text.Content = "+0";
        return body;
    }
}
